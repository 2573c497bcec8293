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
    private const float Padding = 24f;
    private const float FontSize = 16f;
    private const float SmallestFontSize = 11f;

    /// <summary>Letters smaller than this many window pixels cannot be read: a small window gets bigger ones.</summary>
    private const float ReadablePixels = 11f;

    /// <summary>What a strip as wide as the window keeps clear at either side.</summary>
    private const float Margin = 8f;

    private static readonly Sprite s_rounded = new("rounded", new Texture("pictures/rounded.png"), 64, 64, Border: 22f);

    private SceneObject _strip = null!;
    private Canvas _canvas = null!;
    private UiRect _stripRect = null!;
    private UiRect _lineRect = null!;
    private UiText _line = null!;
    private string? _path;
    private string? _reason;
    private ITextMeasurer? _measuredWith;
    private Vector2 _fittedFor;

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
        notice._canvas = root.GetComponent<Canvas>()!;
        UiRect strip = Box(root.Transform, "strip", new Vector2(0.5f, 1f), Vector2.Zero, new Vector2(Width, Height), new Vector2(0.5f, 1f));
        Image(strip, s_rounded, new Color(0.62f, 0.1f, 0.1f, 0.92f)).RaycastTarget = false;
        notice._lineRect = Box(strip.Transform, "line", new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(Width - Padding, Height));
        notice._line = Text(notice._lineRect, string.Empty, FontSize, Color.White);
        notice._line.Wrap = false;
        notice._stripRect = strip;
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

        // Fitted again when the window's font takes over from the estimate it starts with, or the window changes size.
        if (failing && (Prefs.FilePath != _path || Prefs.ReadOnlyReason != _reason || World.Interface.TextMeasurer != _measuredWith || World.ScreenSize != _fittedFor))
        {
            _path = Prefs.FilePath;
            _reason = Prefs.ReadOnlyReason;
            _measuredWith = World.Interface.TextMeasurer;
            _fittedFor = World.ScreenSize;

            // A store that never saves says why (another game holds the profile); a failing one names its file.
            Fit(_reason is null ? DesktopText.CannotWrite.For(World.Device.Language) : Reason(_reason), _reason is null ? _path ?? string.Empty : string.Empty);
        }
    }

    /// <summary>
    /// Why the store never saves, in the player's language: the profile held by another game is said in it, with
    /// who holds it as the reason gives it.
    /// </summary>
    private string Reason(string reason) => reason.StartsWith(GameLaunch.InUseLine, StringComparison.Ordinal)
        ? DesktopText.ProfileInUse.For(World.Device.Language) + reason[GameLaunch.InUseLine.Length..]
        : reason;

    /// <summary>
    /// The strip's line: the title, the cause and the path, in letters smaller first (down to what the window lets a
    /// player read), then, in a small window, on a wider strip and with the shorter title; then with the path cut
    /// from its start, or, where there is no path, on a second line.
    /// </summary>
    private void Fit(string cause, string path)
    {
        ITextMeasurer measurer = World.Interface.TextMeasurer;
        string title = DesktopText.SaveStripTitle.For(World.Device.Language);
        string shortTitle = DesktopText.SaveStripShortTitle.For(World.Device.Language);
        float scale = _canvas.ScaleFactor;
        float readable = MathF.Max(SmallestFontSize, ReadablePixels / scale);

        // Only a small window, whose readable letters are big, widens the strip: in others it keeps clear of the
        // buttons in the top corners.
        float widest = readable > SmallestFontSize ? MathF.Max(Width, (World.ScreenSize.X / scale) - (2f * Margin)) - Padding : Width - Padding;

        // The long title where it fits readably with at least the file's name.
        string least = path.Length == 0 ? string.Empty : "…" + Path.GetFileName(path);
        string head = measurer.Measure(title + cause + least, readable).X <= widest ? title + cause : shortTitle + cause;

        string line = head + path;
        float size = MathF.Max(FontSize, readable);
        float room = Width - Padding;
        float width = measurer.Measure(line, size).X;
        if (width > room)
        {
            size = MathF.Max(readable, size * room / width);
            room = Math.Clamp(measurer.Measure(line, size).X, room, widest);
        }

        for (int cut = 1; measurer.Measure(line, size).X > room && cut < path.Length; cut++)
        {
            line = head + "…" + path[cut..];
        }

        _line.Text = line;
        _line.FontSize = size;
        _line.Wrap = measurer.Measure(line, size).X > room;
        int lines = _line.Wrap ? _line.LayoutLines(room).Count : 1;
        float height = MathF.Max(Height, size * Height / FontSize) + ((lines - 1) * measurer.Measure(string.Empty, size).Y);
        _stripRect.SizeDelta = new Vector2(room + Padding, height);
        _lineRect.SizeDelta = new Vector2(room, height);
    }
}
