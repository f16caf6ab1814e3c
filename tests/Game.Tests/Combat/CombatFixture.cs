namespace Game.Tests.Combat;

/// <summary>The game's fresh state with a small hand-built scene: ground, a "Player" stand-in and whatever the test adds.</summary>
public abstract class CombatFixture : GameTest
{
    int scenes;
    protected GameObject player = null!;

    /// <summary>Builds and loads a scene: ground, a player marker at <paramref name="playerAt"/>, then <paramref name="build"/>.</summary>
    protected void Build(Action build, Vector3 playerAt = default)
    {
        string name = "Combat Test " + ++scenes;
        runtime.Scenes.Register(name, () =>
        {
            var ground = SceneKit.Box("Ground", new Vector3(0f, -0.5f, 0f), new Vector3(200f, 1f, 200f), Color.white);
            ground.AddComponent<BoxCollider>();
            player = SceneKit.Empty("Player", null, playerAt);
            player.tag = CombatTags.Player;
            build();
        });
        Load(name);
    }

    /// <summary>A bullet pushed as the rifle pushes it.</summary>
    protected static GameObject Shoot(Vector3 from, Vector3 direction, float force = GunPlay.MuzzleForce)
    {
        var b = Object.Instantiate(CombatPrefabs.Bullet, from, Quaternion.Identity);
        b.GetComponent<Rigidbody>()!.AddForce(Vector3.Normalize(direction) * force);
        return b;
    }

    /// <summary>A prefab that counts the copies made of it (a bullet that is only counted).</summary>
    protected sealed class Counter
    {
        public int made;
        public readonly Prefab prefab;

        /// <summary>Copies switched on: the shots of a gun that keeps spent copies, and makes a store of them at its first.</summary>
        public int Out(Runtime runtime) => runtime.Objects.Count(o => o.activeSelf && o.name == "Counted");
        public Counter(bool body = true) => prefab = new Prefab("Counted", go =>
        {
            made++;
            if (body) go.AddComponent<Rigidbody>().useGravity = false;
        });
    }

    protected int Count(string tag) => runtime.Objects.Count(o => o.activeInHierarchy && o.CompareTag(tag));

    protected int CountNamed(string name) => runtime.Objects.Count(o => o.activeInHierarchy && o.name == name);
}
