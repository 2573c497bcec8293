using Herdfield.Engine.Scene;

namespace Herdfield.Engine.View;

/// <summary>Something drawn for an object: drawing on or off, a sorting order, and whether a camera sees it.</summary>
public abstract class Renderer : Component
{
    /// <summary>Drawing on or off; an object that is inactive is never drawn.</summary>
    public bool Enabled { get; set; } = true;

    /// <summary>Higher orders draw later, over lower ones, among see-through things.</summary>
    public int SortingOrder { get; set; }

    /// <summary>True while some camera sees it, as last worked out by the visibility pass.</summary>
    [field: DoNotClone]
    public bool IsVisible { get; internal set; }

    /// <summary>
    /// The world-space box around what it draws, from the owner's <see cref="Scene.Transform.LocalToWorld"/>
    /// as it is now; the visibility pass tests it against the cameras' views.
    /// </summary>
    public abstract Bounds WorldBounds { get; }
}
