/*
 * Runs a particle emitter for a known number of frames and compares counts, ages, positions and
 * colours with values worked out by hand. Emitter builds the scene and applies a test's settings;
 * Tick without a step length advances 1/60 s a frame, so 60 ticks are one second. Expected counts
 * come from rate times time, mostly with a particle of slack for rounding at frame edges.
 * Positions builds its own scene in a given Runtime, so that separate runtimes can be compared.
 */
namespace Platform.Tests.Rendering;

public class ParticleSystemTests : EngineTest
{
    /// <summary>
    /// Scene has run the callback by the time it returns, so ps is set, and setup has changed the
    /// emitter before a test ticks its first frame.
    /// </summary>
    ParticleSystem Emitter(Action<ParticleSystem>? setup = null, Vector3 position = default, Quaternion? rotation = null)
    {
        ParticleSystem? ps = null;
        Scene(() =>
        {
            var go = new GameObject("Jet");
            go.transform.position = position;
            go.transform.rotation = rotation ?? Quaternion.Identity;
            ps = go.AddComponent<ParticleSystem>();
            setup?.Invoke(ps);
        });
        return ps!;
    }

    [Theory]
    [InlineData(60f, 1f)]
    [InlineData(25f, 2f)]
    [InlineData(200f, 0.5f)]
    public void Rate_times_lifetime_particles_are_alive_once_it_has_settled(float rate, float lifetime)
    {
        var ps = Emitter(p => { p.emissionRate = rate; p.startLifetime = lifetime; });
        // Two lifetimes and half a second more: the first particles have died and births balance
        // deaths, for example 25 a second * 2 s = 50 alive.
        Tick((int)(lifetime * 60) * 2 + 30);
        Assert.True(ps.isPlaying);
        Assert.InRange(ps.particleCount, rate * lifetime - 1, rate * lifetime + 1);
        foreach (var p in ps.particles) Assert.InRange(p.age, 0f, lifetime);
    }

    [Fact]
    public void Stop_ends_emission_and_the_last_particles_live_out_their_lives()
    {
        var ps = Emitter(p => { p.emissionRate = 60f; p.startLifetime = 1f; });
        Tick(90);
        ps.Stop();
        Assert.False(ps.isPlaying);
        Assert.False(ps.isEmitting);
        Tick(30);
        Assert.InRange(ps.particleCount, 29, 31); // the younger half is still out
        Assert.True(ps.IsAlive());
        // 30 + 31 ticks are just over the 1 s lifetime, so even a particle born right before the
        // stop has died.
        Tick(31);
        Assert.Equal(0, ps.particleCount);
        Assert.False(ps.IsAlive());

        ps.Play();
        Tick(10);
        Assert.InRange(ps.particleCount, 9, 11);
    }

    [Fact]
    public void A_one_shot_emits_for_its_duration_and_stops_playing_when_its_particles_are_gone()
    {
        var ps = Emitter(p => { p.loop = false; p.duration = 0.5f; p.emissionRate = 40f; p.startLifetime = 1f; });
        // 0.75 s is past the 0.5 s of emission but short of the 1 s lifetime, so nothing has died
        // yet and isPlaying stays true, unlike after Stop.
        Tick(45);
        Assert.False(ps.isEmitting);
        Assert.True(ps.isPlaying);
        Assert.InRange(ps.particleCount, 19, 20); // 40 a second for half a second
        Tick(60);
        Assert.Equal(0, ps.particleCount);
        Assert.False(ps.isPlaying);
    }

    [Fact]
    public void Play_on_awake_off_waits_for_Play_and_Emit_works_without_it()
    {
        var ps = Emitter(p => { p.playOnAwake = false; p.emissionRate = 100f; });
        Tick(20);
        Assert.Equal(0, ps.particleCount);
        ps.Emit(7);
        Tick();
        Assert.Equal(7, ps.particleCount);
        Assert.False(ps.isPlaying);
    }

    [Fact]
    public void The_pool_caps_the_live_count_and_deactivating_clears_it()
    {
        var ps = Emitter(p => { p.maxParticles = 50; p.emissionRate = 1000f; p.startLifetime = 5f; });
        // Half a second at 1000 a second asks for 500, and with a 5 s lifetime none die to make
        // room.
        Tick(30);
        Assert.Equal(50, ps.particleCount);
        ps.gameObject.SetActive(false);
        Assert.Equal(0, ps.particleCount);
        ps.gameObject.SetActive(true); // plays again on waking
        Tick(1);
        Assert.True(ps.isPlaying);
        // One frame's worth from an empty pool: 1000 / 60 = 16.7.
        Assert.InRange(ps.particleCount, 16, 17);
    }

    [Fact]
    public void Particles_fly_along_the_forward_axis_and_fall_with_the_gravity_modifier()
    {
        // Turned to face +X, a straight jet at 5 m/s: after 0.5 s the oldest particles are 2.5 m out along +X.
        var ps = Emitter(p =>
        {
            p.coneAngle = 0f;
            p.startSpeed = 5f;
            p.startLifetime = 2f;
            p.playOnAwake = false;
        }, new Vector3(1, 2, 3), Quaternion.CreateFromYawPitchRoll(MathF.PI / 2, 0, 0));
        ps.Emit(1);
        Tick(30);
        var p = ps.particles[0];
        Assert.Equal(new Vector3(1 + 2.5f, 2, 3), p.position, new Vec3Comparer(1e-3f));

        // Changed in flight: the modifier acts on a particle that is already out, while X keeps
        // its 5 m/s.
        ps.gravityModifier = 1f;
        Tick(30);
        p = ps.particles[0];
        Assert.Equal(1 + 5f, p.position.X, 1e-3f);
        // Half a second of fall is about 1.2 m, so y ends near 0.8.
        Assert.True(p.position.Y < 2f - 1f, $"after half a second of falling y = {p.position.Y}");
        Assert.Equal(-9.81f * 0.5f, p.velocity.Y, 1e-2f);
    }

    [Fact]
    public void A_cone_keeps_every_direction_inside_its_angle()
    {
        var ps = Emitter(p => { p.coneAngle = 30f; p.startSpeed = 1f; p.playOnAwake = false; p.maxParticles = 500; });
        ps.Emit(500);
        float cos30 = MathF.Cos(30f * MathF.PI / 180f);
        // The cosine shrinks as the angle grows, so the smallest one belongs to the widest
        // particle. It must end between cos 30 = 0.866 and cos 25 = 0.906.
        float widest = 1f;
        foreach (var p in ps.particles)
        {
            float along = Vector3.Dot(Vector3.Normalize(p.velocity), Vector3.UnitZ);
            Assert.True(along >= cos30 - 1e-4f, $"a particle left the cone: cos {along}");
            widest = MathF.Min(widest, along);
        }
        Assert.True(widest < MathF.Cos(25f * MathF.PI / 180f), "the cone is not filled out to its side");
    }

    [Fact]
    public void Paused_time_freezes_the_particles()
    {
        var ps = Emitter(p => p.emissionRate = 30f);
        Tick(20);
        int count = ps.particleCount;
        var first = ps.particles[0].position;
        Time.timeScale = 0f;
        Tick(20);
        Assert.Equal(count, ps.particleCount);
        Assert.Equal(first, ps.particles[0].position);
    }

    static Vector3[] Positions(Runtime r, uint? seed)
    {
        ParticleSystem? ps = null;
        r.Scenes.Register("Jets", () =>
        {
            new GameObject("Other");
            ps = new GameObject("Jet").AddComponent<ParticleSystem>();
            ps.coneAngle = 40f;
            ps.shapeRadius = 0.5f;
            ps.gravityModifier = 0.3f;
            if (seed is uint s) ps.randomSeed = s;
        });
        r.LoadScene("Jets");
        r.Tick(90);
        // Copied out, so the result stays as it was whatever the runtime does later.
        return ps!.particles.ToArray().Select(p => p.position).ToArray();
    }

    [Fact]
    public void The_same_frames_give_the_same_particles_and_another_seed_others()
    {
        var a = Positions(runtime, null);
        using var second = new Runtime(new RuntimeOptions { RethrowExceptions = true });
        var b = Positions(second, null);
        using var third = new Runtime(new RuntimeOptions { RethrowExceptions = true });
        var c = Positions(third, 12345u);
        Assert.NotEmpty(a);
        Assert.Equal(a, b);
        // The seed changes where particles go, not how many are alive.
        Assert.Equal(a.Length, c.Length);
        Assert.NotEqual(a, c);
    }

    [Fact]
    public void Colour_fades_over_the_second_half_of_life_and_size_moves_to_its_end_scale()
    {
        var ps = Emitter(p =>
        {
            p.startColor = new Color(1, 0.5f, 0, 0.8f);
            p.startSize = 2f;
            p.endSizeScale = 0.5f;
            p.startLifetime = 1f;
        });
        var young = new Particle { age = 0.25f, lifetime = 1f, startSize = 2f, startColor = ps.startColor };
        var old = young with { age = 0.75f };
        // At age 0.25 the fade has not begun; at 0.75 half of it is done, so 0.8 becomes 0.4. The
        // size factor runs evenly from 1 to 0.5 over the whole life: 2 * 0.875 = 1.75 and 2 *
        // 0.625 = 1.25.
        Assert.Equal(0.8f, ps.ColorOf(young).a, 1e-5f);
        Assert.Equal(0.4f, ps.ColorOf(old).a, 1e-5f);
        Assert.Equal(1.75f, ps.SizeOf(young), 1e-5f);
        Assert.Equal(1.25f, ps.SizeOf(old), 1e-5f);
        ps.fadeOut = false;
        Assert.Equal(0.8f, ps.ColorOf(old).a, 1e-5f);
    }

    sealed class Vec3Comparer(float tolerance) : IEqualityComparer<Vector3>
    {
        public bool Equals(Vector3 x, Vector3 y) => Vector3.Distance(x, y) <= tolerance;
        /// <summary>
        /// Vectors that count as equal must not get different hashes, so all share one.
        /// </summary>
        public int GetHashCode(Vector3 obj) => 0;
    }
}
