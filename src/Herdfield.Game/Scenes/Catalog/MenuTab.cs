using Herdfield.Engine.View;
using Herdfield.Game.Menu;

namespace Herdfield.Game.Scenes;

/// <summary>How a screen's tab looks in the menu's bottom bar, and where it stands there.</summary>
/// <param name="Button">The tab button's object name: the hub dispatches its taps by it.</param>
/// <param name="Slot">Where the tab stands in the bar: the lower, the further left.</param>
/// <param name="Mark">The glyph on the tab's round icon.</param>
/// <param name="Colour">The icon's colour.</param>
/// <param name="Label">The caption under the icon, from the menu's texts.</param>
/// <param name="Informer">The red dot at the tab's corner, for a tab the hub marks with one.</param>
public sealed record MenuTab(string Button, int Slot, string Mark, Color Colour, Func<MenuText, string> Label, string? Informer = null);
