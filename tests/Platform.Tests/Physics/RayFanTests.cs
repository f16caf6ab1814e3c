using static Platform.Tests.Simulation.SceneKit;

namespace Platform.Tests.Simulation;

/// <summary>A driver's look ahead gathers the shapes near its rays once; it must find what each ray alone finds.</summary>
public class RayFanTests : EngineTest
{
    Rigidbody car = null!;

    /// <summary>A car with a part of its own ahead of its centre, amid scattered boxes and balls, a trigger and a box on the ignore layer.</summary>
    void Street(int seed) => Scene(() =>
    {
        Ground();
        car = Body(Box("Car", new Vector3(0f, 0.8f, 0f), new Vector3(1.8f, 1.2f, 4f)), mass: 1000f, gravity: false);
        var bonnet = Box("Bonnet", Vector3.Zero, new Vector3(1.6f, 0.4f, 1f));
        bonnet.transform.SetParent(car.transform, false);
        bonnet.transform.localPosition = new Vector3(0f, 0f, 2.2f);
        var rng = new Random(seed);
        float R(float lo, float hi) => lo + (float)rng.NextDouble() * (hi - lo);
        for (int i = 0; i < 14; i++)
        {
            var at = new Vector3(R(-8f, 8f), R(0.2f, 1.8f), R(-30f, 30f));
            if (MathF.Abs(at.X) < 2f && MathF.Abs(at.Z) < 4f) at.Z += 8f;
            if (i % 3 == 0) Ball("Ball " + i, at, R(0.2f, 0.9f));
            else Box("Box " + i, at, new Vector3(R(0.3f, 2f), R(0.3f, 2f), R(0.3f, 2f)), trigger: i == 4, layer: i == 5 ? Physics.IgnoreRaycastLayer : 0);
        }
    }, "Street " + seed);

    [Theory]
    [InlineData(1)]
    [InlineData(2)]
    [InlineData(3)]
    [InlineData(4)]
    public void The_nearest_hit_of_the_fan_is_the_nearest_of_its_rays_cast_one_by_one(int seed)
    {
        Street(seed);
        Tick();
        var world = PhysicsWorld.Of(runtime);
        var origins = new Vector3[6];
        int blocked = 0;
        for (int turn = 0; turn < 360; turn += 15)
        {
            var dir = new Vector3(MathF.Sin(turn * MathF.PI / 180f), 0f, MathF.Cos(turn * MathF.PI / 180f));
            var side = Vector3.Cross(Vector3.UnitY, dir) * 1.4f;
            int n = 0;
            foreach (float h in new[] { 0.5f, 1.2f })
                foreach (float k in new[] { -1f, 0f, 1f })
                    origins[n++] = car.transform.position + Vector3.UnitY * h + side * k;
            float oneByOne = 24f;
            foreach (var o in origins)
                if (world.WheelRay(o, dir, oneByOne, Physics.DefaultRaycastLayers, car, out float d, out _, out _))
                    oneByOne = MathF.Min(oneByOne, d);
            Assert.Equal(oneByOne, world.NearestOfRays(origins, dir, 24f, Physics.DefaultRaycastLayers, car));
            if (oneByOne < 24f) blocked++;
        }
        // The street must block some of the looks, or the table shows nothing.
        Assert.InRange(blocked, 3, 23);
    }
}
