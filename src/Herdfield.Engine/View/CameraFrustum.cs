using System.Numerics;

namespace Herdfield.Engine.View;

/// <summary>
/// The six planes around what a camera sees, in world space. Every plane's normal has length 1 and points
/// into the view, so a point p is inside a plane when <c>Vector3.Dot(plane.Normal, p) + plane.D &gt;= 0</c>.
/// </summary>
/// <remarks>Made by <see cref="Camera.CalculateFrustum"/>; it does not follow the camera afterwards.</remarks>
public readonly struct CameraFrustum
{
    /// <summary>
    /// The planes of a view-projection matrix in the camera's convention (row vectors, p × M; clip x and y in
    /// [-w, w], clip depth in [0, w]), as <see cref="Camera.ViewProjectionMatrix"/> gives.
    /// </summary>
    public CameraFrustum(in Matrix4x4 viewProjection)
    {
        Matrix4x4 m = viewProjection;

        // With row vectors, clip coordinate i is p · column i; each bound (-w <= x, x <= w, 0 <= z, z <= w)
        // is one such dot product being at least zero, which is a plane.
        var x = new Vector4(m.M11, m.M21, m.M31, m.M41);
        var y = new Vector4(m.M12, m.M22, m.M32, m.M42);
        var z = new Vector4(m.M13, m.M23, m.M33, m.M43);
        var w = new Vector4(m.M14, m.M24, m.M34, m.M44);
        Left = ToPlane(w + x);
        Right = ToPlane(w - x);
        Bottom = ToPlane(w + y);
        Top = ToPlane(w - y);
        Near = ToPlane(z);
        Far = ToPlane(w - z);
    }

    public Plane Left { get; }

    public Plane Right { get; }

    public Plane Bottom { get; }

    public Plane Top { get; }

    public Plane Near { get; }

    public Plane Far { get; }

    /// <summary>
    /// False only when <paramref name="box"/> lies wholly outside one of the planes. Conservative: a box that
    /// straddles a plane counts as inside, and so, rarely, does a box near a corner that misses the view.
    /// </summary>
    public bool Intersects(in Bounds box) =>
        !(Outside(Left, box) || Outside(Right, box) || Outside(Bottom, box)
            || Outside(Top, box) || Outside(Near, box) || Outside(Far, box));

    private static bool Outside(in Plane plane, in Bounds box)
    {
        // The corner furthest along the normal is inside when any of the box is; its lead over the centre is
        // the extents projected on the absolute normal.
        float reach = Vector3.Dot(Vector3.Abs(plane.Normal), box.Extents);
        return Vector3.Dot(plane.Normal, box.Center) + plane.D + reach < 0f;
    }

    private static Plane ToPlane(Vector4 coefficients)
    {
        var plane = new Plane(coefficients.X, coefficients.Y, coefficients.Z, coefficients.W);
        float length = plane.Normal.Length();
        return length > 0f ? new Plane(plane.Normal / length, plane.D / length) : plane;
    }
}
