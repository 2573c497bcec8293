using System.Numerics;
using Herdfield.Engine.View;

namespace Herdfield.Game.Scenes;

/// <summary>
/// The menu's look, in one place a designer can change: its colours, where the pieces of each screen stand and how
/// big they are. Places are in HUD units on the plane <see cref="Distance"/> in front of the camera (3.31 units high
/// at its 45° of view); a screen's middle is (0, 0).
/// </summary>
public static class MenuLayout
{
    /// <summary>How far in front of the camera the screens' pieces lie.</summary>
    public const float Distance = 4f;

    /// <summary>How far in front of the camera the skin stands are: far enough for a whole leader to show.</summary>
    public const float StandDistance = 8f;

    /// <summary>The camera's field of view.</summary>
    public const float FieldOfView = 45f;

    /// <summary>The bottom bar's height, and the top bar's: the screens' cards stay between them.</summary>
    public const float BottomBar = 0.52f;

    public const float TopBar = 0.42f;

    /// <summary>
    /// How far the top bar's pieces reach into the window: the sound and info buttons from its left edge, the gold
    /// from its right edge; the middle of the bar from the top.
    /// </summary>
    public const float TopLeftReach = 0.81f;

    public const float TopRightReach = 1.17f;

    public const float TopBarMiddle = 0.22f;

    /// <summary>The biggest the bars grow in a small window, so that the cards between them keep their room.</summary>
    public const float BarMaxScale = 1.15f;

    /// <summary>
    /// The smallest letters a player reads, in pixels: every text of the menu is drawn at least this tall, and a
    /// caption that would be smaller is left out (its button's colour and mark say enough).
    /// </summary>
    public const float ReadablePixels = 10f;

    /// <summary>Room kept between cards and around a screen's content.</summary>
    public const float Gap = 0.08f;

    /// <summary>How far apart the bottom bar's tabs stand; the first-run shift of the bar is half of it.</summary>
    public const float TabSpacing = 0.44f;

    /// <summary>How far the bottom bar's background reaches past the room of its outer tabs.</summary>
    public const float BarRim = 0.12f;

    /// <summary>The bottom bar's width at scale 1 with <paramref name="tabs"/> tabs side by side.</summary>
    public static float BarWidth(int tabs) => (tabs * TabSpacing) + (2f * BarRim);

    /// <summary>How far apart the play screen's side buttons stand; the first-run move of the gift is this.</summary>
    public const float SideSpacing = 0.72f;

    public static readonly Color Sky = Color.FromHex("#9FD3F0");
    public static readonly Color Grass = Color.FromHex("#7CC45A");
    public static readonly Color Ink = Color.FromHex("#2E3A2A");
    public static readonly Color Cream = Color.FromHex("#FFF8E7");
    public static readonly Color Card = Color.FromHex("#FFF8E7");
    public static readonly Color Green = Color.FromHex("#4CAF50");
    public static readonly Color Orange = Color.FromHex("#F29A3A");
    public static readonly Color Blue = Color.FromHex("#5B7DB1");
    public static readonly Color Gold = Color.FromHex("#FFD24A");
    public static readonly Color GoldInk = Color.FromHex("#8A5A00");
    public static readonly Color Grey = Color.FromHex("#8E998C");
    public static readonly Color Shade = new(0.08f, 0.12f, 0.08f, 0.6f);
    public static readonly Color Red = Color.FromHex("#E0503C");

    /// <summary>The size of an upgrade card, a calendar card and an achievement card, at scale 1.</summary>
    public static readonly Vector2 UpgradeCard = new(1.0f, 1.05f);

    public static readonly Vector2 DayCard = new(0.78f, 0.92f);

    public static readonly Vector2 AchievementCard = new(1.2f, 0.62f);

    /// <summary>The shop's offer cards.</summary>
    public static readonly Vector2 ShopCard = new(1.25f, 1.2f);
}
