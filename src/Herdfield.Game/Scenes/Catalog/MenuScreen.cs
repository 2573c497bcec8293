using Herdfield.Game.Menu;

namespace Herdfield.Game.Scenes;

/// <summary>
/// One screen of the menu's strip: where the camera stands to show it, its tab in the bottom bar (if it has one),
/// what builds it, and what opening it asks of the ad layer and does once the camera stands in front of it.
/// </summary>
/// <param name="Name">What the screen is, for a reader and for the messages of a faulty table.</param>
/// <param name="X">The x the camera stands at in front of the screen.</param>
/// <param name="Tab">Its tab; a screen without one is opened by a button of another screen, or by the hub itself.</param>
/// <param name="Build">Builds the screen's pieces under its screen object, which stands at <paramref name="X"/>.</param>
/// <param name="OpeningAd">The ad placement its opening asks for, if any.</param>
/// <param name="Opened">What the hub does once the camera has moved there from the screen's tab, if anything.</param>
public sealed record MenuScreen(string Name, float X, MenuTab? Tab, MenuScreenBuilder Build, string? OpeningAd = null, Action<MainMenu>? Opened = null);
