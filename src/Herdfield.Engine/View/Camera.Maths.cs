using System.Numerics;
using Herdfield.Engine.Scene;

namespace Herdfield.Engine.View;

// Screen points are pixels from the bottom-left corner of World.ScreenSize, y up. Camera space is the
// camera's own axes: +X right, +Y up, +Z forward (left-handed, as the world). Matrices use row vectors
// (p × M), as Transform.LocalToWorld does.
public sealed partial class Camera
{
    // Settings outside these ranges would make the matrices infinite or singular; they are read as the
    // nearest usable value instead, so a careless setting cannot break the visibility pass.
    private const float MinFieldOfView = 0.01f;
    private const float MaxFieldOfView = 179f;
    private const float MinPerspectiveNear = 1e-3f;
    private const float MinDepthRange = 1e-3f;
    private const float MinOrthographicSize = 1e-4f;

    /// <summary>
    /// Width over height of <see cref="World.ScreenSize"/>; a side under one pixel (a minimised window) counts as one.
    /// </summary>
    public float Aspect
    {
        get
        {
            Vector2 pixels = ScreenPixels;
            return pixels.X / pixels.Y;
        }
    }

    /// <summary>
    /// World space to camera space: the camera's position goes to the origin and its right, up and forward
    /// axes to +X, +Y and +Z. Left-handed, row vectors (p × M); the camera's scale is ignored.
    /// </summary>
    public Matrix4x4 ViewMatrix
    {
        get
        {
            Transform pose = Transform;
            return Matrix4x4.CreateTranslation(-pose.Position) * Matrix4x4.CreateFromQuaternion(Quaternion.Conjugate(pose.Rotation));
        }
    }

    /// <summary>
    /// Camera space to clip space, left-handed, row vectors (p × M). After dividing by w, x runs from -1 at the
    /// left edge to 1 at the right, y from -1 at the bottom to 1 at the top, and depth from 0 at the near plane
    /// to 1 at the far plane (the Direct3D depth range, not OpenGL's -1 to 1). Perspective puts w = camera-space z;
    /// orthographic keeps w = 1.
    /// </summary>
    public Matrix4x4 ProjectionMatrix
    {
        get
        {
            (float near, float far) = DepthRange();
            float depthScale = 1f / (far - near);
            if (Projection == Projection.Orthographic)
            {
                float halfHeight = HalfHeight;
                float halfWidth = halfHeight * Aspect;
                return new Matrix4x4(
                    1f / halfWidth, 0f, 0f, 0f,
                    0f, 1f / halfHeight, 0f, 0f,
                    0f, 0f, depthScale, 0f,
                    0f, 0f, -near * depthScale, 1f);
            }

            float yScale = 1f / TanHalfFieldOfView;
            return new Matrix4x4(
                yScale / Aspect, 0f, 0f, 0f,
                0f, yScale, 0f, 0f,
                0f, 0f, far * depthScale, 1f,
                0f, 0f, -near * far * depthScale, 0f);
        }
    }

    /// <summary><see cref="ViewMatrix"/> × <see cref="ProjectionMatrix"/>: world space straight to clip space.</summary>
    public Matrix4x4 ViewProjectionMatrix => ViewMatrix * ProjectionMatrix;

    /// <summary>The six planes of what the camera sees now, in world space.</summary>
    public CameraFrustum CalculateFrustum() => new(ViewProjectionMatrix);

    /// <summary>
    /// The ray from the camera through a screen point (pixels from the bottom left, y up). It starts on the near
    /// plane: for a perspective camera it spreads from the camera's position, for an orthographic one it runs along
    /// the forward axis from the point's place on the view rectangle. Points off the screen give rays outside the view.
    /// </summary>
    public Ray ScreenPointToRay(Vector2 screenPixel)
    {
        Vector2 pixels = ScreenPixels;
        float ndcX = (2f * screenPixel.X / pixels.X) - 1f;
        float ndcY = (2f * screenPixel.Y / pixels.Y) - 1f;
        float aspect = pixels.X / pixels.Y;
        float near = DepthRange().Near;
        Transform pose = Transform;
        Quaternion rotation = pose.Rotation;
        if (Projection == Projection.Orthographic)
        {
            float halfHeight = HalfHeight;
            var start = new Vector3(ndcX * halfHeight * aspect, ndcY * halfHeight, near);
            return new Ray(pose.Position + Vector3.Transform(start, rotation), Vector3.Transform(Vector3.UnitZ, rotation));
        }

        float tan = TanHalfFieldOfView;
        var direction = new Vector3(ndcX * tan * aspect, ndcY * tan, 1f);
        return new Ray(pose.Position + Vector3.Transform(direction * near, rotation), Vector3.Transform(direction, rotation));
    }

    /// <summary>
    /// Where a world point shows on the screen: x and y in pixels from the bottom left (y up), z its depth along
    /// the camera's forward axis in world units from the camera's position. A point behind the camera has z &lt; 0,
    /// and a perspective camera then mirrors its x and y through the screen's centre, so check z before using them.
    /// </summary>
    public Vector3 WorldToScreenPoint(Vector3 world)
    {
        Transform pose = Transform;
        Vector3 local = Vector3.Transform(world - pose.Position, Quaternion.Conjugate(pose.Rotation));
        Vector2 pixels = ScreenPixels;
        float aspect = pixels.X / pixels.Y;
        float ndcX;
        float ndcY;
        if (Projection == Projection.Orthographic)
        {
            float halfHeight = HalfHeight;
            ndcX = local.X / (halfHeight * aspect);
            ndcY = local.Y / halfHeight;
        }
        else
        {
            // A point in the camera's own plane has no place on the screen; a tiny depth keeps the result finite.
            float depth = MathF.Abs(local.Z) > 1e-6f ? local.Z : 1e-6f;
            float tan = TanHalfFieldOfView;
            ndcX = local.X / (depth * tan * aspect);
            ndcY = local.Y / (depth * tan);
        }

        return new Vector3((ndcX + 1f) * 0.5f * pixels.X, (ndcY + 1f) * 0.5f * pixels.Y, local.Z);
    }

    // A minimised window reports a zero size; one pixel keeps every division finite.
    private Vector2 ScreenPixels
    {
        get
        {
            Vector2 size = World.ScreenSize;
            return new Vector2(size.X >= 1f ? size.X : 1f, size.Y >= 1f ? size.Y : 1f);
        }
    }

    private float TanHalfFieldOfView => MathF.Tan(Math.Clamp(FieldOfView, MinFieldOfView, MaxFieldOfView) * 0.5f * GameMath.Deg2Rad);

    private float HalfHeight => MathF.Max(OrthographicSize, MinOrthographicSize);

    private (float Near, float Far) DepthRange()
    {
        // An orthographic camera may show what is level with or behind it; a perspective one cannot.
        float near = Projection == Projection.Orthographic ? NearPlane : MathF.Max(NearPlane, MinPerspectiveNear);
        return (near, MathF.Max(FarPlane, near + MinDepthRange));
    }
}
