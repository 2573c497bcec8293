using Herdfield.Engine.Scene;

namespace Herdfield.Engine.View;

/// <summary>A view into the world. The main camera is the first active one marked <see cref="IsMain"/>.</summary>
/// <remarks>
/// The camera's pose is its object's world position and rotation (scale is ignored): it looks along its
/// forward axis (+Z), its right (+X) is the right of the screen and its up (+Y) the top. The projection
/// maths is in Camera.Maths.cs.
/// </remarks>
public sealed partial class Camera : Component
{
    public bool Enabled { get; set; } = true;

    public bool IsMain { get; set; }

    public Projection Projection { get; set; } = Projection.Perspective;

    /// <summary>Vertical field of view in degrees, for a perspective camera; the horizontal one follows the aspect.</summary>
    public float FieldOfView { get; set; } = 60f;

    /// <summary>Half the view's height in world units, for an orthographic camera.</summary>
    public float OrthographicSize { get; set; } = 5f;

    /// <summary>Distance in world units from the camera to the nearest thing it shows, along its forward axis.</summary>
    public float NearPlane { get; set; } = 0.3f;

    /// <summary>Distance in world units from the camera to the furthest thing it shows, along its forward axis.</summary>
    public float FarPlane { get; set; } = 1000f;

    public Color Background { get; set; } = new(0.53f, 0.75f, 0.92f);
}
