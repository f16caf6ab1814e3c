using static Game.SceneKit;

namespace Game;

/// <summary>Puts an animal on a loop of <see cref="PatrolLoops"/>: a kinematic body the volumes notice, and its walker.</summary>
public static class Patrols
{
    /// <summary>
    /// Starts <paramref name="animal"/> <paramref name="startAt"/> points round <paramref name="loop"/>, so a group
    /// on one loop spreads out; the points are empty markers under <paramref name="parent"/>.
    /// </summary>
    public static T Walk<T>(GameObject animal, Transform parent, Vector3[] loop, int startAt, float speed, float radius = 0.25f)
        where T : PatrolWalker, new()
    {
        int n = loop.Length;
        var points = new Transform[n];
        for (int i = 0; i < n; i++) points[i] = Empty(animal.name + " Point", parent, loop[(startAt + i) % n]).transform;
        animal.transform.position = Vector3.Lerp(loop[(startAt + n - 1) % n], loop[startAt % n], 0.5f);
        animal.AddComponent<Rigidbody>().isKinematic = true;
        var body = animal.AddComponent<SphereCollider>();
        body.radius = radius;
        body.center = new Vector3(0f, radius, 0f);
        var walker = animal.AddComponent<T>();
        walker.patrolWalkSpeed = speed;
        walker.patrolPoints = points;
        return walker;
    }
}
