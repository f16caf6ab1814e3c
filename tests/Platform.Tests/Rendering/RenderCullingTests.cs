/*
 * Checks the geometry that decides what is in view and where the ground is. Frustum is compared
 * with the camera's own viewport mapping and with boxes placed by hand, Boxes.Transform with the
 * eight transformed corners of a box, and GroundMap with a small world of two boxes. Intersects
 * takes a centre and half sizes, so zero extents test a single point.
 */
using Host.Render;

namespace Platform.Tests.Rendering;

public class RenderCullingTests : EngineTest
{
    [Theory]
    [InlineData(false, 60f, 0f, 0f)]
    [InlineData(false, 35f, 40f, -20f)]
    [InlineData(false, 90f, -130f, 60f)]
    [InlineData(true, 60f, 10f, 80f)]
    public void The_frustum_keeps_exactly_the_points_the_camera_shows(bool orthographic, float fov, float yaw, float pitch)
    {
        Camera? cam = null;
        Scene(() =>
        {
            cam = new GameObject("Cam").AddComponent<Camera>();
            cam.transform.position = new Vector3(3, 4, -5);
            cam.transform.rotation = Mathx.Euler(pitch, yaw, 0);
            cam.fieldOfView = fov;
            cam.orthographic = orthographic;
            cam.orthographicSize = 7f;
            cam.nearClipPlane = 0.5f;
            cam.farClipPlane = 60f;
            cam.rect = new Rect(0, 0, 0.5f, 1f); // a tall viewport: the aspect must come through
        });
        var frustum = Frustum.Of(cam!, cam!.aspect);
        // The fixed seed repeats the same points on each run. They lie up to 70 m from the camera
        // per axis, so some fall past the far plane at 60.
        var rng = new Random(3);
        int inside = 0;
        for (int i = 0; i < 4000; i++)
        {
            var p = cam.transform.position + new Vector3(rng.NextSingle() - 0.5f, rng.NextSingle() - 0.5f, rng.NextSingle() - 0.5f) * 140f;
            var v = cam.WorldToViewportPoint(p);
            bool shown = v.X is >= 0f and <= 1f && v.Y is >= 0f and <= 1f && v.Z >= 0.5f && v.Z <= 60f;
            Assert.True(shown == frustum.Intersects(p, Vector3.Zero), $"point {p} at viewport {v}: shown {shown}");
            if (shown) inside++;
        }
        // Without this the test could pass with no point in view.
        Assert.True(inside > 5, $"only {inside} sample points fell inside");
    }

    [Fact]
    public void A_box_straddling_a_side_is_kept_and_one_beside_it_is_not()
    {
        Camera? cam = null;
        Scene(() => cam = new GameObject("Cam").AddComponent<Camera>());
        var frustum = Frustum.Of(cam!, 16f / 9f);
        // At 10 m the 60 degree view is 5.77 m high: half of it above the centre.
        Assert.True(frustum.Intersects(new Vector3(0, 6.5f, 10), new Vector3(1f)));
        // Its underside is at 6.5, while the view's upper edge reaches 11 * tan 30 = 6.35 at the
        // box's far face, so no part of it is in view.
        Assert.False(frustum.Intersects(new Vector3(0, 7.5f, 10), new Vector3(1f)));
        Assert.False(frustum.Intersects(new Vector3(0, 0, -3), new Vector3(1f)));
        // Centred behind the camera, but its front reaches z = 0.5.
        Assert.True(frustum.Intersects(new Vector3(0, 0, -3), new Vector3(3.5f)));
    }

    [Fact]
    public void World_boxes_of_turned_and_scaled_meshes_enclose_every_corner()
    {
        var local = new Bounds(new Vector3(0.5f, 1, 0), new Vector3(1, 2, 3));
        var m = Matrix4x4.CreateScale(2, 1, 0.5f) * Matrix4x4.CreateFromYawPitchRoll(0.7f, 0.3f, -0.2f) * Matrix4x4.CreateTranslation(5, 0, -2);
        Boxes.Transform(local, m, out var centre, out var extents);
        for (int i = 0; i < 8; i++)
        {
            // The three low bits of i pick the side on each axis, so 0 to 7 covers the eight
            // corners.
            var corner = local.center + local.extents * new Vector3((i & 1) == 0 ? -1 : 1, (i & 2) == 0 ? -1 : 1, (i & 4) == 0 ? -1 : 1);
            var w = Vector3.Transform(corner, m);
            var d = Vector3.Abs(w - centre);
            Assert.True(d.X <= extents.X + 1e-4f && d.Y <= extents.Y + 1e-4f && d.Z <= extents.Z + 1e-4f, $"corner {w} outside {centre} +- {extents}");
        }
    }

    [Theory]
    [InlineData(0f, 0f, 10f, true, 0f)]      // open ground
    [InlineData(2f, 2f, 10f, true, 3f)]      // on the roof of the shed
    [InlineData(2f, 2f, 2.5f, true, 0f)]     // inside the shed: its roof is overhead
    [InlineData(50f, 0f, 10f, false, 0f)]    // off the edge of the world
    public void The_ground_is_the_highest_static_top_below_the_point(float x, float z, float below, bool found, float expected)
    {
        var ground = new GroundMap();
        // Pairs of lowest and highest corner: ground 40 m square with its top at 0, and a shed
        // from 1 to 4 with its roof at 3.
        ground.Build([(new Vector3(-20, -0.1f, -20), new Vector3(20, 0, 20)), (new Vector3(1, 0, 1), new Vector3(4, 3, 4))]);
        Assert.Equal(found, ground.TryHeight(x, z, below, out float h));
        if (found) Assert.Equal(expected, h);
    }
}
