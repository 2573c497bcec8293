using Herdfield.Engine.Scene;

namespace Herdfield.Engine.View;

/// <summary>A view into the world. The main camera is the first active one marked <see cref="IsMain"/>.</summary>
public sealed class Camera : Component
{
    public bool Enabled { get; set; } = true;

    public bool IsMain { get; set; }

    public Projection Projection { get; set; } = Projection.Perspective;

    /// <summary>Vertical field of view in degrees, for a perspective camera.</summary>
    public float FieldOfView { get; set; } = 60f;

    /// <summary>Half the view's height in world units, for an orthographic camera.</summary>
    public float OrthographicSize { get; set; } = 5f;

    public float NearPlane { get; set; } = 0.3f;

    public float FarPlane { get; set; } = 1000f;

    public Color Background { get; set; } = new(0.53f, 0.75f, 0.92f);
}
