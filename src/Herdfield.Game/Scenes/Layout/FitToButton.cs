using Herdfield.Engine.Scene;
using Herdfield.Engine.View;

namespace Herdfield.Game.Scenes;

/// <summary>
/// Writes a button's word smaller when, in the system's language, it is longer than the button (Russian's
/// "Конфиденциальность" on a store build's narrow notice button), down to 0.6 of its size. It looks once, before
/// the first frame, when the label shows its translation.
/// </summary>
public sealed class FitToButton : Behaviour
{
    private const float SmallestShare = 0.6f;

    /// <summary>How wide the word may be, in the button's own units.</summary>
    public float Room;

    protected override void OnStart()
    {
        if (Owner.GetComponent<TextLabel>() is not { } label || Transform.Parent?.Owner.GetComponent<SpriteRenderer>() is not { } button)
        {
            return;
        }

        float buttonWidth = button.WorldBounds.Size.X;
        if (buttonWidth <= 0f)
        {
            return;
        }

        // Both lie in the button's plane at its scale: their world widths compare as their widths on the button.
        float width = label.WorldBounds.Size.X / buttonWidth * button.Size.X;
        if (width > Room)
        {
            label.Size *= MathF.Max(SmallestShare, Room / width);
        }
    }
}
