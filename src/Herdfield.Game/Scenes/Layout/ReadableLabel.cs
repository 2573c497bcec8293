using Herdfield.Engine.Scene;
using Herdfield.Engine.View;

namespace Herdfield.Game.Scenes;

/// <summary>
/// Leaves out a caption that the window shows too small to read (a tab's name in a tiny window): a blur of pixels
/// helps nobody, and the button's colour and mark still say what it is.
/// </summary>
public sealed class ReadableLabel : Behaviour
{
    private TextLabel? _label;

    protected override void OnStart()
    {
        _label = Owner.GetComponent<TextLabel>();
        Check();
    }

    protected override void OnFrame() => Check();

    private void Check()
    {
        if (_label is null || World.MainCamera is not { } camera || World.ScreenSize.Y <= 0f)
        {
            return;
        }

        float pixelsPerUnit = World.ScreenSize.Y / HudLayout.PlaneHeight(camera, MenuLayout.Distance);
        _label.Enabled = _label.Size * Transform.LossyScale.Y * pixelsPerUnit >= MenuLayout.ReadablePixels;
    }
}
