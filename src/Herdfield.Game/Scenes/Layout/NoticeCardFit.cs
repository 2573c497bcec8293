using System.Numerics;
using Herdfield.Engine.Interface;
using Herdfield.Engine.Scene;

namespace Herdfield.Game.Scenes;

/// <summary>
/// Keeps the card of one of the menu's own notice panels (privacy, age) in the room an ad banner leaves at the
/// window's bottom, with its close button clear of the banner: the card as designed, made smaller where the room is
/// smaller; and where that would make its texts too small to read, the card fills the room and its texts stay
/// readable, the notice wrapping in more lines.
/// </summary>
public sealed class NoticeCardFit : Behaviour
{
    /// <summary>The card as designed, in canvas units, and its parts.</summary>
    public static readonly Vector2 Designed = new(900f, 560f);

    public Canvas? Canvas;

    public UiRect? Card;

    public UiText? Title;

    public UiText? Body;

    public UiRect? Close;

    public UiText? CloseLabel;

    private const float TitleFont = 38f;
    private const float BodyFont = 24f;
    private const float CloseFont = 28f;

    /// <summary>How much of the room the card may take.</summary>
    private const float Room = 0.94f;

    private const float WholeRoom = 0.98f;

    private Vector3 _laidOutFor = new(float.NaN);

    protected override void OnEnabled()
    {
        // Shown again, perhaps in a window resized meanwhile: laid out before it is drawn.
        _laidOutFor = new Vector3(float.NaN);
        Fit();
    }

    protected override void OnStart() => Fit();

    protected override void OnFrame() => Fit();

    private void Fit()
    {
        Vector2 screen = World.ScreenSize;
        float cover = Math.Clamp(World.Device.CoveredBottom, 0f, screen.Y * 0.5f);
        var shape = new Vector3(screen, cover);
        if (Canvas is null || Card is null || Title is null || Body is null || Close is null || CloseLabel is null || screen.Y <= 0f || shape == _laidOutFor)
        {
            return;
        }

        _laidOutFor = shape;
        float scale = Canvas.ScaleFactor;
        Vector2 room = new Vector2(screen.X, screen.Y - cover) / scale;
        float fit = MathF.Min(1f, MathF.Min(room.X * Room / Designed.X, room.Y * Room / Designed.Y));
        float readable = MenuLayout.ReadablePixels / scale;

        // The card stands in the middle of the room above the banner.
        Card.AnchoredPosition = new Vector2(0f, cover * 0.5f / scale);
        if (BodyFont * fit >= readable)
        {
            Lay(Designed * fit, TitleFont * fit, BodyFont * fit, CloseFont * fit, fit);
            return;
        }

        // Too small to read as designed: nearly the whole room, and the notice in letters just big enough.
        Vector2 size = room * WholeRoom;
        float body = readable * 1.002f;
        Lay(size, body * 1.25f, body, body * 1.1f, 0f);
    }

    /// <summary>Lays the card's parts out in a card of <paramref name="size"/>: the title at the top, the close button at the bottom, the notice between.</summary>
    private void Lay(Vector2 size, float titleFont, float bodyFont, float closeFont, float designScale)
    {
        Card!.SizeDelta = size;
        float pad = MathF.Max(size.Y * 0.025f, bodyFont * 0.4f);
        float titleHeight = titleFont * 1.3f;
        float closeHeight = MathF.Max(closeFont * 1.6f, designScale * 64f);
        float closeWidth = MathF.Min(size.X - (2f * pad), MathF.Max(closeFont * 7f, designScale * 260f));
        float inner = size.X - (2f * pad);

        Title!.FontSize = titleFont;
        Title.Rect.SizeDelta = new Vector2(inner, titleHeight);
        Title.Rect.AnchoredPosition = new Vector2(0f, -pad - (titleHeight * 0.5f));

        Close!.SizeDelta = new Vector2(closeWidth, closeHeight);
        Close.AnchoredPosition = new Vector2(0f, pad + (closeHeight * 0.5f));
        CloseLabel!.FontSize = closeFont;
        CloseLabel.Rect.SizeDelta = new Vector2(closeWidth - pad, closeHeight - (pad * 0.5f));

        // The notice between them, wrapping at the card's width.
        float bodyHeight = size.Y - titleHeight - closeHeight - (4f * pad);
        Body!.FontSize = bodyFont;
        Body.Rect.SizeDelta = new Vector2(inner, bodyHeight);
        Body.Rect.AnchoredPosition = new Vector2(0f, ((closeHeight - titleHeight) * 0.5f));
    }
}
