/*
 * Builds a still match screen under one canvas: Build makes each element with the UiFactory
 * helpers, nesting texts and images by passing the parent's transform. The timer, its circle and
 * the board get fixed values once and nothing here updates them, so the picture stays comparable
 * between runs. Only the ranking depends on the caller, which passes the crowds in. The three
 * sprites are shared by the elements, and the rounded one also by the count boxes in the scene.
 */
using System.Globalization;
using System.Numerics;
using Herdfield.Engine;
using Herdfield.Engine.Input;
using Herdfield.Engine.Interface;
using Herdfield.Engine.Scene;
using Herdfield.Engine.View;
using static Herdfield.Engine.Interface.UiFactory;

namespace Herdfield.Desktop.Demo;

/// <summary>
/// The demo's interface canvas, laid out as a match screen: the timer with its draining circle, the
/// ranking board, a name field, a button and the joystick.
/// </summary>
internal static class DemoHud
{
    private static readonly Sprite s_circle = new("circle", new Texture("pictures/circle.png"), 128, 128);
    private static readonly Sprite s_ring = new("ring", new Texture("pictures/ring.png"), 128, 128);
    /// <summary>
    /// The 22 unit border lets one 64 by 64 picture serve panels of very different sizes, from the
    /// 48 by 22 count boxes to the ranking board.
    /// </summary>
    private static readonly Sprite s_rounded = new("rounded", new Texture("pictures/rounded.png"), 64, 64, Border: 22f);

    /// <summary>The rounded panel picture, for the count boxes over the crowds too.</summary>
    public static Sprite Rounded => s_rounded;

    /// <summary>
    /// Call once per world, as each call creates another canvas. The crowds may come in any order;
    /// an empty list leaves a board 34 high with no rows.
    /// </summary>
    public static void Build(World world, IReadOnlyList<(string Name, Color Colour, int Count)> crowds)
    {
        SceneObject gui = world.Create("GUI");
        gui.AddComponent<Canvas>(c =>
        {
            // The positions and sizes below are laid out for this 1280 by 720 screen.
            c.ReferenceResolution = new Vector2(1280f, 720f);
            c.MatchWidthOrHeight = 0.5f;
        });

        // The timer, top centre, with the draining circle beside it.
        UiRect timer = Box(gui.Transform, "timerPanel", new Vector2(0.5f, 1f), new Vector2(0f, -18f), new Vector2(190f, 64f), new Vector2(0.5f, 1f));
        Image(timer, s_rounded, new Color(0.1f, 0.16f, 0.1f, 0.55f));
        Text(Box(timer.Transform, "t_timer", new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(190f, 64f)), "01:37", 40f, Color.White);
        // The circle's 50 down is the timer's middle: 18 from the top plus half of its 64 height.
        UiRect circle = Box(gui.Transform, "circleGI", new Vector2(0.5f, 1f), new Vector2(130f, -50f), new Vector2(52f, 52f));
        Image(circle, s_circle, new Color(0f, 0f, 0f, 0.35f));
        UiImage fill = Image(Box(circle.Transform, "fill", new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(44f, 44f)), s_circle, Color.FromHex("#FFD24A"));
        fill.FillMethod = UiFillMethod.Radial360;
        // A fixed share, so the circle is drawn partly drained without a running clock.
        fill.FillAmount = 0.68f;

        // The ranking board, top left: a row per crowd, biggest first.
        UiRect board = Box(gui.Transform, "board", new Vector2(0f, 1f), new Vector2(16f, -16f), new Vector2(250f, 34f + (crowds.Count * 30f)), new Vector2(0f, 1f));
        Image(board, s_rounded, new Color(0.08f, 0.12f, 0.08f, 0.45f));
        // The sort is stable, so crowds with equal counts keep the caller's order and still get
        // different places.
        var ranked = crowds.OrderByDescending(c => c.Count).ToList();
        for (int i = 0; i < ranked.Count; i++)
        {
            (string name, Color colour, int count) = ranked[i];
            // Rows are 30 apart from 14 below the board's top. With ten crowds the board is 34 +
            // 300 = 334 high, and the last row runs from 284 to 310, leaving 24 free. The top row
            // is named numHero whichever crowd holds it.
            UiRect row = Box(board.Transform, i == 0 ? "numHero" : $"row{i}", new Vector2(0f, 1f), new Vector2(10f, -14f - (i * 30f)), new Vector2(230f, 26f), new Vector2(0f, 1f));
            UiText place = Text(Box(row.Transform, "place", new Vector2(0f, 0.5f), new Vector2(14f, 0f), new Vector2(28f, 26f)), (i + 1).ToString(CultureInfo.InvariantCulture), 18f, Color.White);
            place.Alignment = UiTextAlignment.MiddleCenter;
            Image(Box(row.Transform, "bgCount", new Vector2(0f, 0.5f), new Vector2(58f, 0f), new Vector2(48f, 22f)), s_rounded, colour);
            Text(Box(row.Transform, "count", new Vector2(0f, 0.5f), new Vector2(58f, 0f), new Vector2(48f, 22f)), count.ToString(CultureInfo.InvariantCulture), 17f, Color.White);
            UiText label = Text(Box(row.Transform, "name", new Vector2(0f, 0.5f), new Vector2(166f, 0f), new Vector2(116f, 26f)), name, 18f, Color.White);
            label.Alignment = UiTextAlignment.MiddleLeft;
        }

        // A name field and a button, top right.
        UiRect field = Box(gui.Transform, "nameField", new Vector2(1f, 1f), new Vector2(-16f, -16f), new Vector2(220f, 44f), new Vector2(1f, 1f));
        Image(field, s_rounded, new Color(1f, 1f, 1f, 0.92f));
        // Starts empty because the input field below takes this text as its display and supplies
        // the name.
        UiText fieldText = Text(Box(field.Transform, "text", new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(196f, 40f)), string.Empty, 22f, Color.FromHex("#2B3A2B"));
        fieldText.Alignment = UiTextAlignment.MiddleLeft;
        field.Owner.AddComponent<UiInputField>(f =>
        {
            f.TextComponent = fieldText;
            f.CharacterLimit = 12;
            f.Text = "玩家1400";
        });
        // The field above ends 16 + 44 = 60 down, so starting at 70 leaves a gap of 10.
        UiRect button = Box(gui.Transform, "b_pause", new Vector2(1f, 1f), new Vector2(-16f, -70f), new Vector2(140f, 48f), new Vector2(1f, 1f));
        Image(button, s_rounded, Color.FromHex("#4CAF50"));
        Text(Box(button.Transform, "label", new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(140f, 48f)), "Пауза ‖", 22f, Color.White);
        button.Owner.AddComponent<UiButton>();

        // The joystick, resting bottom left with its knob pushed up and right.
        UiImage stickBase = Image(Box(gui.Transform, "JoystickBase", Vector2.Zero, new Vector2(170f, 170f), new Vector2(190f, 190f)), s_ring, new Color(1f, 1f, 1f, 0.6f));
        // The offset is from the middle of the base: about 62 units out, inside the ring's radius
        // of 95.
        UiImage knob = Image(Box(stickBase.Transform, "Stick", new Vector2(0.5f, 0.5f), new Vector2(48f, 40f), new Vector2(86f, 86f)), s_circle, new Color(1f, 1f, 1f, 0.85f));
        gui.AddComponent<Joystick>(j =>
        {
            j.Base = stickBase.Owner;
            j.Knob = knob.Owner;
            j.HideWhenIdle = false;
            // Repeats the position given to the base above; change both together, or the stick
            // rests somewhere other than where it was built.
            j.RestPosition = new Vector2(170f, 170f);
        });
    }
}
