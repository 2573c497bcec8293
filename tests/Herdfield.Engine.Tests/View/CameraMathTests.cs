/*
 * Checks that a camera's three descriptions of the same view agree: rays from screen pixels,
 * screen points from world positions, and the view and projection matrices. NewCamera supplies a
 * fresh world with a fixed near plane at 1 and far plane at 100, and each test then poses the
 * camera before asking for results. The expected values fix the conventions: pixels count from the
 * bottom left, +Z is forward, and screen Z is the distance along the forward axis.
 */
using System.Numerics;
using Herdfield.Engine.Hosting;
using Herdfield.Engine.View;

namespace Herdfield.Engine.Tests.View;

public class CameraMathTests
{
    /// <summary>A camera on a screen of <paramref name="width"/> × <paramref name="height"/> pixels, looking along +Z from the origin unless moved.</summary>
    private static Camera NewCamera(int width = 200, int height = 100, Projection projection = Projection.Perspective, float fieldOfView = 90f)
    {
        // The screen size belongs to the host and not to the camera, so it is set here, before a
        // test asks for a projection that depends on the aspect.
        var host = new HeadlessHost();
        host.SetScreenSize(width, height);
        Camera camera = host.World.Create("camera").AddComponent<Camera>();
        camera.Projection = projection;
        camera.FieldOfView = fieldOfView;
        camera.NearPlane = 1f;
        camera.FarPlane = 100f;
        return camera;
    }

    [Theory]
    [InlineData(Projection.Perspective, 0f, 0f, 0f)]
    [InlineData(Projection.Perspective, 0f, 90f, 0f)]
    [InlineData(Projection.Perspective, 30f, 200f, 10f)]
    [InlineData(Projection.Orthographic, 0f, 0f, 0f)]
    [InlineData(Projection.Orthographic, 30f, 200f, 10f)]
    public void Ray_through_the_centre_starts_on_the_near_plane_and_runs_along_the_forward_axis(Projection projection, float x, float y, float z)
    {
        Camera camera = NewCamera(projection: projection);
        camera.Transform.Position = new Vector3(3, 4, 5);
        camera.Transform.EulerAngles = new Vector3(x, y, z);

        Ray ray = camera.ScreenPointToRay(new Vector2(100, 50));

        AssertNear(camera.Transform.Forward, ray.Direction);
        // The near plane is at 1, so the origin is one whole forward vector ahead of the camera
        // rather than at its position.
        AssertNear(camera.Transform.Position + camera.Transform.Forward, ray.Origin);
    }

    // 90 degrees vertically on a 2:1 screen: the edges are one unit up or down and two across per unit ahead.
    [Theory]
    [InlineData(0f, 200f, 50f, 2f, 0f, 1f)]
    [InlineData(0f, 0f, 50f, -2f, 0f, 1f)]
    [InlineData(0f, 100f, 100f, 0f, 1f, 1f)]
    [InlineData(0f, 0f, 0f, -2f, -1f, 1f)]
    [InlineData(90f, 200f, 50f, 1f, 0f, -2f)]
    public void Screen_edges_map_to_the_cameras_right_and_up_in_a_left_handed_world(float yaw, float px, float py, float dx, float dy, float dz)
    {
        Camera camera = NewCamera();
        // After a quarter turn about Y, forward is +X and right is -Z, which turns the right
        // edge's direction from (2, 0, 1) into (1, 0, -2).
        camera.Transform.EulerAngles = new Vector3(0, yaw, 0);

        Ray ray = camera.ScreenPointToRay(new Vector2(px, py));

        AssertNear(Vector3.Normalize(new Vector3(dx, dy, dz)), ray.Direction);
        Assert.Equal(1f, ray.Direction.Length(), 4);
    }

    [Theory]
    [InlineData(3f, 0f, 10f, true, false)]
    [InlineData(-3f, 0f, 10f, false, false)]
    [InlineData(0f, 2f, 10f, false, true)]
    public void A_point_right_of_or_above_the_forward_axis_shows_right_of_or_above_the_centre(float x, float y, float z, bool right, bool up)
    {
        Camera camera = NewCamera(1280, 720, fieldOfView: 60f);

        Vector3 screen = camera.WorldToScreenPoint(new Vector3(x, y, z));

        // The comparison is strict, so a point straight above the axis must not land even slightly
        // right of pixel 640, the middle of 1280.
        Assert.Equal(right, screen.X > 640f);
        Assert.Equal(up, screen.Y > 360f);
        Assert.Equal(z, screen.Z, 4);
    }

    [Fact]
    public void World_to_screen_reports_depth_along_forward_negative_behind()
    {
        Camera camera = NewCamera();
        camera.Transform.Position = new Vector3(10, 0, 0);
        camera.Transform.EulerAngles = new Vector3(0, 90, 0);

        // The camera faces +X from x = 10, so x = 15 is five units ahead in the centre of the 200
        // × 100 screen.
        AssertNear(new Vector3(100, 50, 5), camera.WorldToScreenPoint(new Vector3(15, 0, 0)));
        // Only the depth is checked, since the point is four units behind the camera; its sign is
        // what tells a caller to ignore X and Y.
        Assert.Equal(-4f, camera.WorldToScreenPoint(new Vector3(6, 0, 3)).Z, 4);
    }

    [Theory]
    [InlineData(Projection.Perspective, 100f, 50f, 7f)]
    [InlineData(Projection.Perspective, 13f, 91f, 40f)]
    [InlineData(Projection.Perspective, 250f, -20f, 3f)]
    [InlineData(Projection.Orthographic, 13f, 91f, 40f)]
    [InlineData(Projection.Orthographic, 190f, 2f, 0f)]
    public void World_to_screen_inverts_the_screen_ray(Projection projection, float px, float py, float distance)
    {
        // The rows include pixel (250, -20), which is off the screen: the mapping must not clamp.
        // The orthographic row with distance 0 puts the point right on the near plane.
        Camera camera = NewCamera(projection: projection, fieldOfView: 50f);
        camera.Transform.Position = new Vector3(-2, 7, 1);
        camera.Transform.EulerAngles = new Vector3(20, 135, 5);

        Ray ray = camera.ScreenPointToRay(new Vector2(px, py));
        Vector3 point = ray.GetPoint(distance);
        Vector3 screen = camera.WorldToScreenPoint(point);

        // The expected depth is measured from the camera along forward, so it differs from the
        // distance travelled on a slanted ray that starts at the near plane. The tolerance is in
        // pixels for X and Y.
        AssertNear(new Vector3(px, py, Vector3.Dot(point - camera.Transform.Position, camera.Transform.Forward)), screen, 1e-2f);
    }

    [Fact]
    public void Orthographic_rays_are_parallel_and_start_across_the_view_rectangle()
    {
        Camera camera = NewCamera(projection: Projection.Orthographic);
        camera.OrthographicSize = 5f;
        camera.Transform.Position = new Vector3(0, 0, -10);

        Ray corner = camera.ScreenPointToRay(new Vector2(200, 100));
        Ray other = camera.ScreenPointToRay(new Vector2(0, 30));

        AssertNear(Vector3.UnitZ, corner.Direction);
        AssertNear(Vector3.UnitZ, other.Direction);
        // Half the height is 5 and the 2:1 screen makes half the width 10; z is -10 plus the near
        // distance of 1.
        AssertNear(new Vector3(10, 5, -9), corner.Origin);
        // Pixel row 30 of 100 maps to 30 / 100 * 2 - 1 = -0.4, and -0.4 * 5 = -2.
        AssertNear(new Vector3(-10, -2, -9), other.Origin);
    }

    [Theory]
    [InlineData(Projection.Perspective)]
    [InlineData(Projection.Orthographic)]
    public void Matrices_send_points_where_world_to_screen_does_with_depth_zero_at_near_and_one_at_far(Projection projection)
    {
        Camera camera = NewCamera(projection: projection, fieldOfView: 50f);
        camera.Transform.Position = new Vector3(1, 2, 3);
        camera.Transform.EulerAngles = new Vector3(10, 30, 0);
        Vector3 forward = camera.Transform.Forward;
        Vector3 right = camera.Transform.Right;
        Vector3 up = camera.Transform.Up;

        // View space keeps right, up and forward as +x, +y and +z, so the offsets used to build
        // the point come back unchanged.
        AssertNear(new Vector3(0.5f, -1, 5), Vector3.Transform(camera.Transform.Position + (right * 0.5f) - up + (forward * 5), camera.ViewMatrix));

        (Vector3 Point, float Depth)[] cases =
        [
            (camera.Transform.Position + forward + (right * 0.3f), 0f),
            (camera.Transform.Position + (forward * 100) - (up * 2), 1f),
            (camera.Transform.Position + (forward * 20) + (right * 4) + (up * 1), float.NaN),
        ];
        // NaN marks a depth that is not compared, because it depends on the projection: at 20
        // units ahead perspective gives about 0.96 and orthographic about 0.19.
        foreach ((Vector3 point, float depth) in cases)
        {
            Vector4 clip = Vector4.Transform(new Vector4(point, 1f), camera.ViewProjectionMatrix);
            // Dividing by w is what applies the perspective; without it the range checks below
            // would hold only for the orthographic camera.
            var ndc = new Vector3(clip.X, clip.Y, clip.Z) / clip.W;
            Vector3 screen = camera.WorldToScreenPoint(point);
            // Normalized coordinates run from -1 to 1, so adding 1 and multiplying by half of 200
            // and half of 100 gives pixels.
            AssertNear(new Vector3(screen.X, screen.Y, 0), new Vector3((ndc.X + 1) * 100, (ndc.Y + 1) * 50, 0), 1e-2f);
            if (!float.IsNaN(depth))
            {
                Assert.Equal(depth, ndc.Z, 3);
            }
        }
    }

    [Theory]
    [InlineData(0, 0)]
    [InlineData(1280, 0)]
    [InlineData(0, 720)]
    public void A_zero_screen_size_keeps_every_result_finite(int width, int height)
    {
        Camera camera = NewCamera(width, height);

        Ray ray = camera.ScreenPointToRay(new Vector2(10, 10));
        Vector3 screen = camera.WorldToScreenPoint(new Vector3(1, 1, 10));
        Matrix4x4 viewProjection = camera.ViewProjectionMatrix;

        // Summing the components checks them together, since a NaN or infinite component leaves
        // the sum non-finite.
        Assert.True(float.IsFinite(ray.Direction.X + ray.Direction.Y + ray.Direction.Z), $"{ray}");
        Assert.True(float.IsFinite(screen.X + screen.Y + screen.Z), $"{screen}");
        Assert.True(float.IsFinite(viewProjection.GetDeterminant()));
        // A zero-size box on the forward axis must still be found, so the planes have to stay
        // usable and not merely finite.
        Assert.True(camera.CalculateFrustum().Intersects(new Bounds(new Vector3(0, 0, 10), Vector3.Zero)));
    }
}
