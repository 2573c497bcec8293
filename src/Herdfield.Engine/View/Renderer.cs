using Herdfield.Engine.Scene;

namespace Herdfield.Engine.View;

/// <summary>Something drawn for an object: drawing on or off, a sorting order, and whether a camera sees it.</summary>
public abstract class Renderer : Component
{
    /// <summary>Drawing on or off; an object that is inactive is never drawn.</summary>
    public bool Enabled { get; set; } = true;

    /// <summary>Higher orders draw later, over lower ones, among see-through things.</summary>
    public int SortingOrder { get; set; }

    [DoNotClone]
    private bool _visible;

    /// <summary>The world's count of visibility passes when the renderer joined it.</summary>
    [DoNotClone]
    internal long JoinedAtPass;

    /// <summary>True while some camera sees it, as last worked out by the visibility pass.</summary>
    /// <remarks>
    /// The pass follows only renderers whose objects hear visibility changes; for the others (most of a crowd) the
    /// answer is worked out when asked, against the last pass's views.
    /// </remarks>
    public bool IsVisible
    {
        get => Owner.HasVisibilityListener || World.VisibilityPasses <= JoinedAtPass ? _visible : World.Visibility.Sees(this);
        internal set => _visible = value;
    }

    /// <summary>Called as the object gains its first listener: from now on the pass keeps the answer.</summary>
    internal void KeepVisibility() => _visible = IsVisible;

    /// <summary>
    /// The world-space box around what it draws, from the owner's <see cref="Scene.Transform.LocalToWorld"/>
    /// as it is now; the visibility pass tests it against the cameras' views.
    /// </summary>
    public abstract Bounds WorldBounds { get; }
}
