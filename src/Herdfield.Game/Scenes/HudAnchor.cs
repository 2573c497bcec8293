using System.Numerics;
using Herdfield.Engine.Scene;

namespace Herdfield.Game.Scenes;

/// <summary>
/// Keeps a piece of the camera's heads-up display at a point of the window (a corner, an edge's middle) however
/// the window is shaped: its object is a child of the HUD root, which lies <see cref="Distance"/> units in front of
/// the main camera.
/// </summary>
/// <remarks>
/// The HUD's height follows the camera's field of view, so only the width changes with the window; windows narrower
/// than 4:3 shrink the anchored piece (down to three quarters, so its text stays readable) to leave room beside it.
/// </remarks>
public sealed class HudAnchor : Behaviour
{
    private const float NarrowAspect = 4f / 3f;
    private const float SmallestShrink = 0.75f;

    /// <summary>The window point, (0, 0) bottom left to (1, 1) top right.</summary>
    public Vector2 Viewport = new(0.5f, 0.5f);

    /// <summary>Where the piece sits from that point, in HUD units.</summary>
    public Vector2 Offset;

    /// <summary>How far the HUD root is in front of the camera.</summary>
    public float Distance = 4f;

    protected override void OnStart() => Place();

    protected override void OnFrame() => Place();

    private void Place()
    {
        if (World.MainCamera is not { } camera || World.ScreenSize.Y <= 0f)
        {
            return;
        }

        float aspect = World.ScreenSize.X / World.ScreenSize.Y;
        float halfHeight = Distance * MathF.Tan(camera.FieldOfView * 0.5f * GameMath.Deg2Rad);
        float halfWidth = halfHeight * aspect;
        float shrink = Math.Clamp(aspect / NarrowAspect, SmallestShrink, 1f);
        var point = new Vector2((Viewport.X - 0.5f) * 2f * halfWidth, (Viewport.Y - 0.5f) * 2f * halfHeight);
        Vector2 at = point + (Offset * shrink);
        Transform.LocalPosition = new Vector3(at.X, at.Y, 0f);
        Transform.LocalScale = new Vector3(shrink, shrink, shrink);
    }
}
