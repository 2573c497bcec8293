using Herdfield.Engine.Scene;

namespace Herdfield.Engine.Interface;

/// <summary>
/// A part of an interface object that is drawn, hit or reacts to the pointer: images, texts, buttons, input
/// fields and masks. Its object always has a <see cref="UiRect"/>; one is added when missing.
/// </summary>
public abstract class UiElement : Component
{
    [DoNotClone]
    private UiRect? _rect;

    [DoNotClone]
    private bool _isCopy;

    /// <summary>Off: not drawn, not hit, and (for a button or field) not reacting; the object itself stays as it is.</summary>
    public bool Enabled { get; set; } = true;

    /// <summary>The rectangle of this element's object; added to the object on first need.</summary>
    public UiRect Rect
    {
        get
        {
            if (_rect is null || _rect.Removed)
            {
                _rect = Owner.GetComponent<UiRect>() ?? Owner.AddComponent<UiRect>();
            }

            return _rect;
        }
    }

    /// <summary>Whether the element takes the pointer over its rectangle (and so hides what lies below).</summary>
    internal abstract bool TakesPointer { get; }

    // A copy joins its object before the copied rectangle may have: adding one now would make two.
    internal override void OnAttachedToWorld()
    {
        if (!_isCopy)
        {
            _ = Rect;
        }
    }

    internal override void OnClonedFrom(Component original) => _isCopy = true;
}
