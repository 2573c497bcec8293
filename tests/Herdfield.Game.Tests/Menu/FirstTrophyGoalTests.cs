/*
 * Checks when the goal line appears on the play screen and whether it fits there. One test varies
 * the best crowd around the trophy's limit. The other lays the menu out for each pairing of window
 * size and language, works out in pixels the box the text fills, and compares it with the window's
 * edges and the boxes of the neighbouring pieces. Box and Drawn bring sprites into the same pixel
 * space as the text, so that one overlap test serves them all.
 */
using System.Numerics;
using Herdfield.Engine.Device;
using Herdfield.Engine.Interface;
using Herdfield.Engine.Scene;
using Herdfield.Engine.View;
using Herdfield.Game.Scenes;

namespace Herdfield.Game.Tests.Menu;

/// <summary>The play screen's line that leads a player without a trophy to the first one (a best crowd of 10).</summary>
[Collection(nameof(Herdfield.Game.Ads.KROBridge))]
public sealed class FirstTrophyGoalTests
{
    /// <summary>
    /// The change lies between 9 and 10: a best crowd of 9 still shows the line, while 10 already
    /// removes it.
    /// </summary>
    [Theory]
    [InlineData(0, true)]
    [InlineData(1, true)]
    [InlineData(9, true)]
    [InlineData(10, false)]
    [InlineData(11, false)]
    [InlineData(300, false)]
    public void The_goal_shows_under_the_best_crowd_until_the_first_trophy_is_in_reach(int maxPet, bool shown)
    {
        var menu = new MenuFixture(MenuFixture.Returning(("maxPet", maxPet)));

        Assert.Equal(shown, menu.Has("t_goal"));
        if (shown)
        {
            Assert.Equal("Goal: end a match with 10 pets to win your first trophy", menu.Text("t_goal"));
            // Screen Y grows upwards here, so the lower object has the smaller value.
            Assert.True(menu.OnScreen(menu.Object("t_goal")).Y < menu.OnScreen(menu.Object("bestBg")).Y);
        }
    }

    public static TheoryData<int, int, SystemLanguage> Windows()
    {
        var data = new TheoryData<int, int, SystemLanguage>();
        // Six window sizes, from a tall 480 by 1600 to a wide 2560 by 1080, times three languages
        // give 18 cases.
        foreach ((int width, int height) in new[] { (1280, 720), (480, 800), (720, 1280), (480, 1600), (640, 480), (2560, 1080) })
        {
            foreach (SystemLanguage language in new[] { SystemLanguage.English, SystemLanguage.French, SystemLanguage.ChineseSimplified })
            {
                data.Add(width, height, language);
            }
        }

        return data;
    }

    [Theory]
    [MemberData(nameof(Windows))]
    public void The_goal_is_one_readable_line_inside_the_window_clear_of_the_play_screens_pieces(int width, int height, SystemLanguage language)
    {
        var menu = new MenuFixture(MenuFixture.Returning(), width, height, language: language);
        TextLabel line = menu.Object("t_goal").GetComponent<TextLabel>()!;
        // Checked first, because the measuring below treats the text as a single line.
        Assert.DoesNotContain('\n', line.Text);

        // The line as the font measures it, where it is drawn.
        Camera camera = menu.World.MainCamera!;
        // Pixels per world unit at the menu's distance from the camera. If 10 units filled a
        // window 720 pixels high, for example, this would be 72.
        float perUnit = height / HudLayout.PlaneHeight(camera, MenuLayout.Distance);
        float size = line.Size * line.Transform.LossyScale.Y;
        Vector2 drawn = menu.World.Interface.TextMeasurer.Measure(line.Text, size * perUnit);
        Vector2 middle = menu.OnScreen(line.Owner);
        // The measured size is laid half to each side of the label's screen position, which holds
        // for text centred on its object.
        var goal = new Box(middle - (drawn * 0.5f), middle + (drawn * 0.5f));
        Assert.True(size * perUnit >= MenuLayout.ReadablePixels, $"the goal's letters are {size * perUnit:F1} px");
        Assert.True(goal.Low.X >= 0f && goal.High.X <= width && goal.Low.Y >= 0f && goal.High.Y <= height, $"the goal at {goal} leaves the window");

        string[] pieces = ["bestBg", "b_skinchose", "b_play", "b_shopmode1", "b_daily", "b_achiv", "offerBg", "barBg", "goldBg", "b_sound", "b_info"];
        foreach (string name in pieces)
        {
            Box piece = Drawn(menu, menu.Object(name));
            Assert.False(goal.Overlaps(piece), $"the goal at {goal} covers {name} at {piece}");
        }

        // The name field has its rectangle in screen pixels already, so it is compared directly
        // and doesn't go through Drawn, which needs a SpriteRenderer.
        UiPixelRect field = menu.Object("nameField").GetComponent<UiRect>()!.ScreenRect;
        Assert.False(goal.Overlaps(new Box(field.Min, field.Max)), $"the goal at {goal} covers the name field");
    }

    private readonly record struct Box(Vector2 Low, Vector2 High)
    {
        /// <summary>
        /// The comparisons are strict, so boxes that only share an edge don't overlap: one ending
        /// at X 100 and one starting at X 100 are clear of each other.
        /// </summary>
        public bool Overlaps(Box other) => Low.X < other.High.X && other.Low.X < High.X && Low.Y < other.High.Y && other.Low.Y < High.Y;

        public override string ToString() => $"({Low.X:F0}, {Low.Y:F0})–({High.X:F0}, {High.Y:F0})";
    }

    private static Box Drawn(MenuFixture menu, SceneObject piece)
    {
        Vector2 half = piece.GetComponent<SpriteRenderer>()!.Size * 0.5f;
        Vector3 a = menu.World.MainCamera!.WorldToScreenPoint(piece.Transform.TransformPoint(new Vector3(-half.X, -half.Y, 0f)));
        Vector3 b = menu.World.MainCamera.WorldToScreenPoint(piece.Transform.TransformPoint(new Vector3(half.X, half.Y, 0f)));
        // A mirrored or half-turned piece swaps its corners on screen. Taking the minimum and
        // maximum keeps Low below High, which Overlaps relies on.
        return new Box(Vector2.Min(new Vector2(a.X, a.Y), new Vector2(b.X, b.Y)), Vector2.Max(new Vector2(a.X, a.Y), new Vector2(b.X, b.Y)));
    }
}
