namespace Herdfield.Game.Notices;

/// <summary>How a <see cref="KROBtn"/> is pressed.</summary>
public enum UseType
{
    /// <summary>An interface button, pressed by clicking it.</summary>
    UGUI = 0,

    /// <summary>A scene object with a collider, pressed by touching it on screen.</summary>
    COLLISION = 1,
}
