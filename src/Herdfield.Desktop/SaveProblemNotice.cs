using System.Numerics;
using Herdfield.Engine;
using Herdfield.Engine.Interface;
using Herdfield.Engine.Scene;
using Herdfield.Engine.View;
using static Herdfield.Engine.Interface.UiFactory;

namespace Herdfield.Desktop;

/// <summary>
/// A thin strip along the top edge of the window that says the player's progress is not being saved, shown for as
/// long as saving the profile fails (from the check at start, or when a later save fails) and gone once a save works,
/// or for the whole run when another game holds the profile.
/// </summary>
/// <remarks>
/// It keeps to the edge, above the menu's name field and the match's time, on one line that grows smaller (and
/// then shortens the path from its start) rather than longer. It takes no taps, so the game under it plays as before.
/// </remarks>
internal sealed class SaveProblemNotice : Behaviour
{
    public const string ObjectName = "SaveProblemNotice";

    private const float Height = 22f;
    private const float Width = 600f;
    private const float FontSize = 16f;
    private const float SmallestFontSize = 11f;
    private const string Title = "Your progress is not being saved: ";
    private const string CannotWrite = "cannot write ";

    private static readonly Sprite s_rounded = new("rounded", new Texture("pictures/rounded.png"), 64, 64, Border: 22f);

    private SceneObject _strip = null!;
    private UiText _line = null!;
    private string? _path;
    private string? _reason;
    private ITextMeasurer? _measuredWith;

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
        UiRect strip = Box(root.Transform, "strip", new Vector2(0.5f, 1f), Vector2.Zero, new Vector2(Width, Height), new Vector2(0.5f, 1f));
        Image(strip, s_rounded, new Color(0.62f, 0.1f, 0.1f, 0.92f)).RaycastTarget = false;
        notice._line = Text(Box(strip.Transform, "line", new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(Width - 24f, Height)), string.Empty, FontSize, Color.White);
        notice._line.Wrap = false;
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

        // The menu lays its top middle out below the strip while it shows.
        World.Device.CoveredTop = failing && _strip.GetComponent<UiRect>() is { } rect ? MathF.Max(0f, World.ScreenSize.Y - rect.ScreenRect.Min.Y) : 0f;

        // Fitted again when the window's font takes over from the estimate it starts with.
        if (failing && (Prefs.FilePath != _path || Prefs.ReadOnlyReason != _reason || World.Interface.TextMeasurer != _measuredWith))
        {
            _path = Prefs.FilePath;
            _reason = Prefs.ReadOnlyReason;
            _measuredWith = World.Interface.TextMeasurer;

            // A store that never saves says why (another game holds the profile); a failing one names its file.
            if (_reason is not null)
            {
                Fit(Title + _reason, string.Empty);
            }
            else
            {
                Fit(Title + CannotWrite, _path ?? string.Empty);
            }
        }
    }

    /// <summary>The title and the path on the strip's one line: smaller first, then the path cut from its start.</summary>
    private void Fit(string head, string path)
    {
        ITextMeasurer measurer = World.Interface.TextMeasurer;
        float room = Width - 24f;
        string line = head + path;
        float size = FontSize;
        float width = measurer.Measure(line, size).X;
        if (width > room)
        {
            size = MathF.Max(SmallestFontSize, size * room / width);
        }

        for (int cut = 1; measurer.Measure(line, size).X > room && cut < path.Length; cut++)
        {
            line = head + "…" + path[cut..];
        }

        _line.FontSize = size;
        _line.Text = line;
    }
}
