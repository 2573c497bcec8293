using System.Numerics;
using Herdfield.Engine;
using Herdfield.Engine.Interface;
using Herdfield.Engine.Scene;
using Herdfield.Engine.View;
using static Herdfield.Engine.Interface.UiFactory;

namespace Herdfield.Desktop;

/// <summary>
/// A strip near the top of the window that says the player's progress is not being saved, shown for as long as
/// saving the profile fails (from the check at start, or when a later save fails) and gone once a save works.
/// </summary>
/// <remarks>It takes no taps, so the game under it plays as before.</remarks>
internal sealed class SaveProblemNotice : Behaviour
{
    public const string ObjectName = "SaveProblemNotice";

    private static readonly Sprite s_rounded = new("rounded", new Texture("pictures/rounded.png"), 64, 64, Border: 22f);

    private SceneObject _strip = null!;
    private UiText _detail = null!;

    /// <summary>Puts the notice in <paramref name="world"/>, kept across scene loads.</summary>
    public static SaveProblemNotice Create(World world)
    {
        SceneObject root = world.Create(ObjectName);
        root.KeepAcrossSceneLoads();
        root.AddComponent<Canvas>(c =>
        {
            // Over the game's screens and the ad mock-ups: the player must see it whatever is open.
            c.SortingOrder = 1020;
            c.MatchWidthOrHeight = 0.5f;
        });
        SaveProblemNotice notice = root.AddComponent<SaveProblemNotice>();
        UiRect strip = Box(root.Transform, "strip", new Vector2(0.5f, 1f), new Vector2(0f, -92f), new Vector2(600f, 60f), new Vector2(0.5f, 1f));
        Image(strip, s_rounded, new Color(0.62f, 0.1f, 0.1f, 0.92f)).RaycastTarget = false;
        Text(Box(strip.Transform, "title", new Vector2(0.5f, 1f), new Vector2(0f, -17f), new Vector2(580f, 26f)), "Your progress is not being saved", 21f, Color.White);
        notice._detail = Text(Box(strip.Transform, "detail", new Vector2(0.5f, 0f), new Vector2(0f, 15f), new Vector2(580f, 20f)), string.Empty, 14f, new Color(1f, 0.86f, 0.86f));
        notice._strip = strip.Owner;
        notice.Refresh();
        return notice;
    }

    protected override void OnFrame() => Refresh();

    private void Refresh()
    {
        bool failing = Prefs.SaveProblem is not null;
        if (failing != _strip.ActiveSelf)
        {
            _strip.SetActive(failing);
        }

        if (failing)
        {
            string detail = "Cannot write " + Prefs.FilePath;
            if (_detail.Text != detail)
            {
                _detail.Text = detail;
            }
        }
    }
}
