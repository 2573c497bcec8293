using System.Globalization;
using System.Numerics;
using Herdfield.Engine.Scene;
using Herdfield.Game.Ads;
using Herdfield.Game.Scenes;

namespace Herdfield.Game.Tests.Menu;

/// <summary>Screens the game does not have, added to the menu's table as a newcomer adds one: a row and its builder.</summary>
internal static class MadeUpScreens
{
    public const string NotesTab = "b_notesmode";

    public const float NotesX = 700f;

    /// <summary>What the notes screen's builder makes: one card with a line on it.</summary>
    public const string NotesCard = "notesCard";

    /// <summary>The menu with a fifth tab, last in the bar: a notes screen past the info screen.</summary>
    public static MenuStrip WithNotes { get; } = MenuScene.Screens.With(
        new MenuScreen("notes", NotesX, new MenuTab(NotesTab, 4, "?", MenuLayout.Blue, _ => "Notes"), BuildNotes, PlacementKeys.Nat));

    /// <summary>The four tabs of the game's bar.</summary>
    public static readonly string[] GameTabs = ["b_shopmode", "b_playmode", "b_upgrademode", "b_skinmode"];

    /// <summary>The menu with <paramref name="more"/> tabs after the game's, each opening an empty screen further along.</summary>
    /// <returns>The strip and its tabs' buttons from left to right.</returns>
    public static (MenuStrip Strip, string[] Tabs) WithTabs(int more)
    {
        MenuStrip strip = MenuScene.Screens;
        var tabs = new List<string>(GameTabs);
        for (int n = 1; n <= more; n++)
        {
            string name = "extra" + n.ToString(CultureInfo.InvariantCulture);
            strip = strip.With(new MenuScreen(name, MenuScene.Screens.Last + (n * 100f), new MenuTab("b_" + name, 3 + n, "?", MenuLayout.Blue, _ => "Extra"), (_, _) => { }));
            tabs.Add("b_" + name);
        }

        return (strip, [.. tabs]);
    }

    private static void BuildNotes(SceneObject screen, MenuBuild menu)
    {
        SceneObject card = HudPieces.Panel(screen, NotesCard, Vector2.Zero, new Vector2(1.4f, 0.6f), MenuLayout.Card, 12, border: 0.16f);
        HudPieces.Label(card, "notesLine", Vector2.Zero, "Notes", 0.15f, MenuLayout.Ink, 13);
    }
}
