namespace Herdfield.Engine.Scene;

/// <summary>The axes a translation or rotation is measured in.</summary>
public enum Space
{
    /// <summary>The object's own rotated axes.</summary>
    Self,

    /// <summary>The world's axes.</summary>
    World,
}
