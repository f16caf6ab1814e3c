using Host.Render;

namespace Platform.Tests.Rendering;

public class OcclusionTests : EngineTest
{
    const float Near = 0.3f, Far = 500f;

    Camera camera = null!;
    readonly List<MeshRenderer> scenery = new();

    /// <summary>A camera at the origin looking along +Z, and static scenery made by <paramref name="build"/>.</summary>
    Occlusion View(Action build, Vector3? eye = null, int cullingMask = ~0)
    {
        Scene(() =>
        {
            camera = new GameObject("Cam").AddComponent<Camera>();
            camera.transform.position = eye ?? Vector3.Zero;
            camera.fieldOfView = 60f;
            camera.nearClipPlane = Near;
            camera.farClipPlane = Far;
            build();
        });
        var occlusion = new Occlusion();
        occlusion.Build(RenderWorld.Of(runtime), r => r.gameObject.isStatic);
        occlusion.Begin(camera, 16f / 9f, cullingMask, Frustum.Of(camera, 16f / 9f));
        return occlusion;
    }

    MeshRenderer Solid(Vector3 position, Vector3 scale, PrimitiveType shape = PrimitiveType.Cube, float yaw = 0f, int layer = 0)
    {
        var go = new GameObject("Solid");
        go.isStatic = true;
        go.layer = layer;
        go.transform.position = position;
        go.transform.localScale = scale;
        go.transform.rotation = Mathx.Euler(0, yaw, 0);
        var mr = go.AddComponent<MeshRenderer>();
        mr.mesh = Mesh.Primitive(shape);
        scenery.Add(mr);
        return mr;
    }

    /// <summary>A wall 10 m wide, 4 m high and half a metre thick, 10 m ahead.</summary>
    void Wall() => Solid(new Vector3(0, 0, 10), new Vector3(10, 4, 0.5f));

    [Theory]
    [InlineData("right behind the wall", 0f, 0f, 20f, 1f, 1f, true)]
    [InlineData("far behind, small", 1f, -1f, 60f, 0.5f, 0.5f, true)]
    [InlineData("behind, peeking past the right end", 5.2f, 0f, 11f, 0.5f, 0.5f, false)]
    [InlineData("behind, its top over the wall", 0f, 2f, 12f, 0.5f, 0.5f, false)]
    [InlineData("in front of the wall", 0f, 0f, 6f, 0.5f, 0.5f, false)]
    [InlineData("a poster on the wall's face", 0f, 0f, 9.74f, 0.5f, 0.02f, false)]
    [InlineData("behind but wider than the wall looks", 0f, 0f, 40f, 25f, 25f, false)]
    public void A_box_is_hidden_only_when_the_wall_covers_all_of_it(string where, float x, float y, float z, float half, float halfZ, bool hidden)
    {
        var occlusion = View(Wall);
        Assert.True(occlusion.Active, "the wall was not drawn");
        Assert.True(hidden == occlusion.Hidden(new Vector3(x, y, z), new Vector3(half, half, halfZ)), where);
    }

    [Fact]
    public void Round_scenery_hides_what_is_behind_its_middle_and_not_past_its_outline()
    {
        // A tree crown 6 m across and a silo 4 m across, 12 m ahead.
        var occlusion = View(() =>
        {
            Solid(new Vector3(-4, 0, 12), new Vector3(6, 6, 6), PrimitiveType.Sphere);
            Solid(new Vector3(5, 0, 12), new Vector3(4, 3, 4), PrimitiveType.Cylinder);
        });
        Assert.True(occlusion.Hidden(new Vector3(-10, 0, 30), new Vector3(0.5f)), "behind the crown");
        Assert.True(occlusion.Hidden(new Vector3(12.5f, 0, 30), new Vector3(0.5f)), "behind the silo");
        // Just past the crown's outline (it spans 13.7 degrees round its middle from here).
        var past = Vector3.Transform(Vector3.Normalize(new Vector3(-4, 0, 12)), Quaternion.CreateFromAxisAngle(Vector3.UnitY, -15f * MathF.PI / 180f));
        Assert.False(occlusion.Hidden(past * 30f, new Vector3(0.3f)), "past the crown's outline");
    }

    /// <summary>A long block from 5 m behind the origin to 25 m ahead: from inside, the eye sees through its back faces.</summary>
    [Theory]
    [InlineData("inside the block", 0f, 0f)]
    [InlineData("inside the block, looking past its side", -3f, 0f)]
    [InlineData("beside the block, which reaches behind the eye", 5.5f, 5.5f)]
    public void A_block_the_eye_is_in_or_beside_hides_nothing_it_does_not_cover(string where, float eyeX, float boxX)
    {
        var occlusion = View(() => Solid(new Vector3(0, 0, 10), new Vector3(10, 4, 30)), new Vector3(eyeX, 0, 10));
        Assert.False(occlusion.Hidden(new Vector3(boxX, 0, 30), new Vector3(0.5f)), where);
    }

    [Fact]
    public void A_second_view_keeps_nothing_of_the_first()
    {
        var occlusion = View(() =>
        {
            Wall();
            Solid(new Vector3(-8, 0, -10), new Vector3(4, 4, 0.5f));
            Solid(new Vector3(8, 0, -10), new Vector3(4, 4, 0.5f));
        });
        Assert.True(occlusion.Hidden(new Vector3(0, 0, 40), new Vector3(0.5f)));
        // Turned round: two small walls either side, and the middle of the view open between them.
        camera.transform.rotation = Mathx.Euler(0, 180, 0);
        occlusion.Begin(camera, 16f / 9f, ~0, Frustum.Of(camera, 16f / 9f));
        Assert.True(occlusion.Active);
        Assert.False(occlusion.Hidden(new Vector3(0, 0, -40), new Vector3(0.5f)));
        Assert.True(occlusion.Hidden(new Vector3(-32, 0, -40), new Vector3(0.5f)), "behind a small wall");
    }

    [Fact]
    public void Scenery_on_a_layer_the_camera_does_not_draw_hides_nothing()
    {
        var occlusion = View(() => Solid(new Vector3(0, 0, 10), new Vector3(10, 4, 0.5f), layer: 5), cullingMask: ~(1 << 5));
        Assert.False(occlusion.Hidden(new Vector3(0, 0, 20), new Vector3(1f)));
    }

    /// <summary>
    /// Random houses and sheds, turned every way, and random boxes among them: whatever the picture says is hidden must
    /// be hidden at every pixel of a 1280 x 720 view, traced against the real (unshrunk) boxes.
    /// </summary>
    [Fact]
    public void Nothing_said_hidden_shows_at_any_pixel_of_the_full_view()
    {
        var rng = new Random(7);
        var occlusion = View(() =>
        {
            for (int i = 0; i < 40; i++)
            {
                var at = new Vector3(rng.NextSingle() * 40 - 20, rng.NextSingle() * 4 - 2, rng.NextSingle() * 30 + 4);
                var size = new Vector3(rng.NextSingle() * 6 + 0.5f, rng.NextSingle() * 5 + 1, rng.NextSingle() * 6 + 0.5f);
                Solid(at, size, yaw: rng.NextSingle() * 360f);
            }
        }, new Vector3(0, 0.5f, 0));
        var eye = camera.transform.position;
        int hidden = 0, tested = 0;
        for (int i = 0; i < 400; i++)
        {
            var centre = new Vector3(rng.NextSingle() * 60 - 30, rng.NextSingle() * 8 - 4, rng.NextSingle() * 60 + 8);
            var half = new Vector3(rng.NextSingle() * 1.5f + 0.05f, rng.NextSingle() * 1.5f + 0.05f, rng.NextSingle() * 1.5f + 0.05f);
            tested++;
            if (!occlusion.Hidden(centre, half)) continue;
            hidden++;
            var shown = FirstShownPixel(eye, centre, half);
            Assert.True(shown is null, $"box at {centre} (half {half}) said hidden, but shows at pixel {shown}");
        }
        Assert.True(hidden > 20, $"only {hidden} of {tested} boxes were found hidden: the test shows nothing");
    }

    /// <summary>A pixel of the 1280 x 720 view where the box is nearer than all scenery, or null.</summary>
    (int X, int Y)? FirstShownPixel(Vector3 eye, Vector3 centre, Vector3 half)
    {
        const int width = 1280, height = 720;
        float tanY = MathF.Tan(30f * MathF.PI / 180f), tanX = tanY * width / height;
        // The pixels the box can fall on.
        int x0 = width, x1 = -1, y0 = height, y1 = -1;
        for (int k = 0; k < 8; k++)
        {
            var p = centre - eye + new Vector3((k & 1) != 0 ? half.X : -half.X, (k & 2) != 0 ? half.Y : -half.Y, (k & 4) != 0 ? half.Z : -half.Z);
            int px = (int)((p.X / (p.Z * tanX) + 1f) * 0.5f * width), py = (int)((1f - p.Y / (p.Z * tanY)) * 0.5f * height);
            x0 = Math.Min(x0, px); x1 = Math.Max(x1, px); y0 = Math.Min(y0, py); y1 = Math.Max(y1, py);
        }
        for (int y = Math.Max(0, y0 - 1); y <= Math.Min(height - 1, y1 + 1); y++)
            for (int x = Math.Max(0, x0 - 1); x <= Math.Min(width - 1, x1 + 1); x++)
            {
                var ray = new Vector3(((x + 0.5f) / width * 2f - 1f) * tanX, (1f - (y + 0.5f) / height * 2f) * tanY, 1f);
                if (!Enter(eye, ray, centre, half, Matrix4x4.Identity, out float box)) continue;
                float nearest = float.MaxValue;
                foreach (var s in scenery)
                {
                    var m = s.transform.localToWorldMatrix;
                    // The real box is drawn only where its front face lies past the near plane.
                    if (Enter(eye, ray, Vector3.Transform(Vector3.Zero, m), new Vector3(0.5f), m, out float t) && t >= Near)
                        nearest = MathF.Min(nearest, t);
                }
                if (box <= nearest) return (x, y);
            }
        return null;
    }

    /// <summary>Where the ray (as depth along the view) enters the box of these half sides along the axes of <paramref name="axes"/>.</summary>
    static bool Enter(Vector3 eye, Vector3 ray, Vector3 centre, Vector3 half, Matrix4x4 axes, out float enter)
    {
        enter = 0f;
        float exit = float.MaxValue;
        Span<Vector3> a = [new(axes.M11, axes.M12, axes.M13), new(axes.M21, axes.M22, axes.M23), new(axes.M31, axes.M32, axes.M33)];
        var d = centre - eye;
        for (int i = 0; i < 3; i++)
        {
            float len = a[i].Length();
            var n = a[i] / len;
            float h = half[i] * len, dn = Vector3.Dot(n, ray), cn = Vector3.Dot(n, d);
            if (MathF.Abs(dn) < 1e-9f)
            {
                if (MathF.Abs(cn) > h) return false;
                continue;
            }
            float t0 = (cn - h) / dn, t1 = (cn + h) / dn;
            if (t0 > t1) (t0, t1) = (t1, t0);
            enter = MathF.Max(enter, t0);
            exit = MathF.Min(exit, t1);
        }
        return enter <= exit;
    }
}
