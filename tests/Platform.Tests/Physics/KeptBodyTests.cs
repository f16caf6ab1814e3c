using static Platform.Tests.Simulation.SceneKit;

namespace Platform.Tests.Simulation;

/// <summary>
/// A rigidbody that keeps its body while switched off (a gun's bullet) comes back as a new body would: a fight of such
/// shots steps to the last bit as one whose shots get new bodies, and a kept body does not outlive its object.
/// </summary>
public class KeptBodyTests : EngineTest
{
    /// <summary>
    /// Fires two shots a step at a stack of crates and switches each off after its first contact, for the next shots;
    /// its rigidbody keeps its body meanwhile or not.
    /// </summary>
    sealed class Gun : Behaviour
    {
        public bool keep;
        public readonly List<string> hits = new();
        readonly List<GameObject> flying = new(), spare = new();
        int steps;

        protected override void FixedUpdate()
        {
            steps++;
            // Now and then a crate drops in, made between the shots: kept shots must still order after it.
            if (steps % 40 == 0) Body(Box("Dropped " + steps, new Vector3(8f, 4f, (steps % 80 == 0) ? 0.3f : -0.3f), Vector3.One));
            if (steps > 150) return;
            for (int i = 0; i < 2; i++) Fire(new Vector3(0f, 0.4f + 0.6f * ((steps + i) % 4), (i - 0.5f) * 0.4f));
        }

        void Fire(Vector3 at)
        {
            GameObject shot;
            if (spare.Count > 0)
            {
                shot = spare[^1];
                spare.RemoveAt(spare.Count - 1);
                shot.transform.position = at;
                var rb = shot.GetComponent<Rigidbody>()!;
                rb.velocity = Vector3.Zero;
                rb.angularVelocity = Vector3.Zero;
                shot.GetComponent<Shot>()!.spent = false;
                shot.SetActive(true);
            }
            else
            {
                var ball = Ball("Shot", at, 0.05f);
                var rb = Body(ball, mass: 0.1f, gravity: false);
                rb.collisionDetectionMode = CollisionDetectionMode.Continuous;
                rb.keepBodyWhileInactive = keep;
                ball.gameObject.AddComponent<Shot>().gun = this;
                shot = ball.gameObject;
            }
            shot.GetComponent<Rigidbody>()!.velocity = new Vector3(80f, 0f, 0f);
            flying.Add(shot);
        }

        public void Struck(string what) => hits.Add($"{Time.frameCount} {what}");

        protected override void LateUpdate()
        {
            for (int i = flying.Count - 1; i >= 0; i--)
            {
                var shot = flying[i];
                if (!shot.GetComponent<Shot>()!.spent) continue;
                flying.RemoveAt(i);
                shot.SetActive(false);
                spare.Add(shot);
            }
        }
    }

    sealed class Shot : Behaviour
    {
        public Gun? gun;
        public bool spent;

        protected override void OnCollisionEnter(Collision c)
        {
            if (spent) return;
            spent = true;
            gun!.Struck(c.gameObject.name);
        }
    }

    static (List<string> hits, List<(Vector3, Quaternion)> crates) Fight(Runtime rt, bool keep)
    {
        Gun? gun = null;
        rt.Scenes.Register("Fight", () =>
        {
            Ground();
            Box("Wall", new Vector3(12f, 2f, 0f), new Vector3(0.5f, 4f, 6f));
            for (int i = 0; i < 3; i++) Body(Box("Crate " + i, new Vector3(8f, 0.5f + i, 0f), Vector3.One));
            gun = new GameObject("Gun").AddComponent<Gun>();
            gun.keep = keep;
        });
        rt.LoadScene("Fight");
        rt.Tick(240, 1f / 60f);
        var crates = rt.Objects.Where(o => o.name.StartsWith("Crate") || o.name.StartsWith("Dropped"))
            .Select(o => (o.transform.position, o.transform.rotation)).ToList();
        return (gun!.hits, crates);
    }

    [Fact]
    public void A_fight_of_shots_that_keep_their_bodies_steps_to_the_last_bit_as_one_of_shots_given_new_ones()
    {
        var kept = Fight(runtime, keep: true);
        using var other = new Runtime(new RuntimeOptions { RethrowExceptions = true });
        var made = Fight(other, keep: false);
        Assert.True(kept.hits.Count > 100, $"{kept.hits.Count} hits");
        Assert.Contains(kept.hits, h => h.EndsWith("Crate 2", StringComparison.Ordinal));
        Assert.Equal(made.hits, kept.hits);
        Assert.Equal(made.crates, kept.crates);
    }

    [Fact]
    public void A_kept_body_leaves_queries_while_off_comes_back_at_its_size_and_leaves_the_world_with_its_object()
    {
        GameObject? shot = null;
        Scene(() =>
        {
            var ball = Ball("Shot", new Vector3(0f, 1f, 0f), 0.05f);
            Body(ball, gravity: false).keepBodyWhileInactive = true;
            shot = ball.gameObject;
        });
        var world = PhysicsWorld.Of(runtime).Jitter;
        Tick();
        int withShot = world.RigidBodies.Count;
        shot!.SetActive(false);
        Tick();
        // Switched off, it sleeps in the world without its shape, out of every query.
        Assert.Equal(withShot, world.RigidBodies.Count);
        Assert.False(Physics.Raycast(new Vector3(-1f, 1f, 0f), Vector3.UnitX, out _, 5f));
        // Grown while switched off, it comes back at its new size.
        shot.GetComponent<SphereCollider>()!.radius = 0.5f;
        shot.SetActive(true);
        Tick();
        Assert.True(Physics.Raycast(new Vector3(-1f, 1f, 0f), Vector3.UnitX, out var hit, 5f));
        Assert.Equal("Shot", hit.collider.gameObject.name);
        Assert.Equal(0.5f, hit.distance, 3);

        shot.SetActive(false);
        Object.Destroy(shot);
        Scene(() => { }, "Empty");
        Assert.Equal(withShot - 1, world.RigidBodies.Count);
    }
}
