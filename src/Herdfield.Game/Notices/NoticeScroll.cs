using System.Numerics;
using Herdfield.Engine.Interface;
using Herdfield.Engine.Scene;

namespace Herdfield.Game.Notices;

/// <summary>
/// Scrolls a text that is taller than its viewport: dragged with the pointer or turned with the mouse wheel over
/// the viewport, with a scroll bar whose thumb shows where the view is and how much of the text it shows.
/// </summary>
public sealed class NoticeScroll : Behaviour
{
    /// <summary>Units the text moves per wheel notch.</summary>
    public const float WheelStep = 60f;

    /// <summary>The thumb never gets shorter than this, so it stays easy to see.</summary>
    public const float MinThumb = 24f;

    /// <summary>The text, anchored to the viewport's top edge; its height follows its lines.</summary>
    public UiText? Text;

    /// <summary>The scroll bar's track and its thumb.</summary>
    public UiRect? Track;

    public UiRect? Thumb;

    /// <summary>How far the text is scrolled down from its top, in units.</summary>
    public float Offset { get; private set; }

    /// <summary>The largest offset: the part of the text that does not fit the viewport.</summary>
    public float MaxOffset { get; private set; }

    private bool _dragging;
    private float _lastPointerY;

    /// <summary>Scrolls to <paramref name="offset"/>, kept within the text.</summary>
    public void ScrollTo(float offset)
    {
        Measure();
        Offset = float.IsFinite(offset) ? Math.Clamp(offset, 0f, MaxOffset) : 0f;
        Place();
    }

    protected override void OnEnabled()
    {
        // Each showing starts at the top and with no drag left over.
        _dragging = false;
        ScrollTo(0f);
    }

    protected override void OnFrame()
    {
        Measure();
        UiRect view = Owner.GetComponent<UiRect>()!;
        var input = World.Input;
        Vector2 pointer = input.PointerPosition;
        float unitsPerPixel = Transform.LossyScale.Y is > 0f and float scale ? 1f / scale : 1f;
        if (input.PointerPressed)
        {
            _dragging = view.ContainsScreenPoint(pointer);
            _lastPointerY = pointer.Y;
        }
        else if (_dragging && input.PointerHeld)
        {
            // Dragging up brings the lower text into view.
            Offset += (pointer.Y - _lastPointerY) * unitsPerPixel;
            _lastPointerY = pointer.Y;
        }
        else
        {
            _dragging = false;
        }

        if (input.WheelDelta != 0f && view.ContainsScreenPoint(pointer))
        {
            Offset -= input.WheelDelta * WheelStep;
        }

        Offset = Math.Clamp(Offset, 0f, MaxOffset);
        Place();
    }

    private void Measure()
    {
        if (Text is null)
        {
            MaxOffset = 0f;
            return;
        }

        UiRect view = Owner.GetComponent<UiRect>()!;
        float height = (Text.LayoutLines(Text.Rect.Size.X).Count * Text.LineHeight) + Text.LineHeight;
        Text.Rect.SizeDelta = new Vector2(Text.Rect.SizeDelta.X, height);
        MaxOffset = Math.Max(0f, height - view.Size.Y);
    }

    private void Place()
    {
        if (Text is not null)
        {
            Text.Rect.AnchoredPosition = new Vector2(Text.Rect.AnchoredPosition.X, Offset);
        }

        if (Track is null || Thumb is null)
        {
            return;
        }

        Track.Owner.SetActive(MaxOffset > 0f);
        float length = Track.Size.Y;
        float content = length + MaxOffset;
        float thumbLength = Math.Min(length, Math.Max(MinThumb, length * length / content));
        Thumb.SizeDelta = new Vector2(Thumb.SizeDelta.X, thumbLength);
        float travel = length - thumbLength;
        Thumb.AnchoredPosition = new Vector2(0f, MaxOffset > 0f ? -travel * (Offset / MaxOffset) : 0f);
    }
}
