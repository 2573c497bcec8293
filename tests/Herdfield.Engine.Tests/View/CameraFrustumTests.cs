/*
 * Checks the six planes a camera derives from its transform and projection, and the box test built
 * on them. Each test sets up a camera in a HeadlessHost, asks for the frustum once and probes it
 * with known boxes or points. The frustum is requested after the last camera change, so it
 * describes the final pose.
 */
using System.Numerics;
using Herdfield.Engine.Hosting;
using Herdfield.Engine.View;

namespace Herdfield.Engine.Tests.View;

public class CameraFrustumTests
{
    // A square screen and 90 degrees: the sides run at 45 degrees, x and y within ±z; depth from 1 to 100.
    // The orthographic view is 10 × 10 units over the same depth.
    [Theory]
    [InlineData(Projection.Perspective, 0f, 0f, 0f, 10f, 1f, true)]
    [InlineData(Projection.Perspective, 0f, 10.5f, 0f, 10f, 1f, true)]
    [InlineData(Projection.Perspective, 0f, 20f, 0f, 10f, 1f, false)]
    [InlineData(Projection.Perspective, 0f, -20f, 0f, 10f, 1f, false)]
    [InlineData(Projection.Perspective, 0f, 0f, 20f, 10f, 1f, false)]
    [InlineData(Projection.Perspective, 0f, 0f, -20f, 10f, 1f, false)]
    [InlineData(Projection.Perspective, 0f, 0f, 0f, -5f, 1f, false)]
    [InlineData(Projection.Perspective, 0f, 0f, 0f, 0.5f, 0.1f, false)]
    [InlineData(Projection.Perspective, 0f, 0f, 0f, 0.5f, 0.6f, true)]
    [InlineData(Projection.Perspective, 0f, 0f, 0f, 150f, 1f, false)]
    [InlineData(Projection.Perspective, 0f, 0f, 0f, 100.5f, 1f, true)]
    [InlineData(Projection.Perspective, 90f, 10f, 0f, 0f, 1f, true)]
    [InlineData(Projection.Perspective, 90f, 0f, 0f, 10f, 1f, false)]
    [InlineData(Projection.Orthographic, 0f, 0f, 0f, 10f, 1f, true)]
    [InlineData(Projection.Orthographic, 0f, 8f, 0f, 10f, 1f, false)]
    [InlineData(Projection.Orthographic, 0f, 5.5f, 0f, 10f, 1f, true)]
    [InlineData(Projection.Orthographic, 0f, 0f, 0f, -5f, 1f, false)]
    public void Boxes_inside_or_straddling_a_plane_intersect_and_boxes_wholly_outside_one_do_not(
        Projection projection, float yaw, float x, float y, float z, float halfSize, bool expected)
    {
        // Rows sit close to the planes on purpose: at depth 0.5 a half-size of 0.1 ends at 0.6,
        // short of the near plane at 1, while 0.6 reaches 1.1 and counts as a hit.
        var host = new HeadlessHost();
        host.SetScreenSize(100, 100);
        Camera camera = host.World.Create("camera").AddComponent<Camera>();
        camera.Projection = projection;
        camera.FieldOfView = 90f;
        // This is half the height of the view, so 5 gives the 10 units, and a box at x = 8 with
        // half-size 1 starts at 7, outside the edge at 5.
        camera.OrthographicSize = 5f;
        camera.NearPlane = 1f;
        camera.FarPlane = 100f;
        camera.Transform.EulerAngles = new Vector3(0, yaw, 0);

        CameraFrustum frustum = camera.CalculateFrustum();

        Assert.Equal(expected, frustum.Intersects(new Bounds(new Vector3(x, y, z), new Vector3(halfSize))));
    }

    [Fact]
    public void Planes_have_unit_normals_pointing_into_the_view()
    {
        var host = new HeadlessHost();
        Camera camera = host.World.Create("camera").AddComponent<Camera>();
        camera.Transform.Position = new Vector3(5, 1, -3);
        camera.Transform.EulerAngles = new Vector3(15, 70, 0);
        // Ten units ahead lies between the near and far planes, so one point can stand for the
        // inside of all six.
        Vector3 inside = camera.Transform.Position + (camera.Transform.Forward * 10);

        CameraFrustum frustum = camera.CalculateFrustum();

        foreach (Plane plane in new[] { frustum.Left, frustum.Right, frustum.Bottom, frustum.Top, frustum.Near, frustum.Far })
        {
            Assert.Equal(1f, plane.Normal.Length(), 4);
            Assert.True(Plane.DotCoordinate(plane, inside) > 0f, $"{plane}");
        }

        // With a unit normal the plane equation gives a true distance, so the point must be its
        // depth minus the near distance away.
        Assert.Equal(10f - camera.NearPlane, Plane.DotCoordinate(frustum.Near, inside), 3);
    }
}
