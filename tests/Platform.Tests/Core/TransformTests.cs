/*
 * Checks transform arithmetic: world pose through a parent, reparenting, LookAt and the refusal of
 * cycles. No frames are ticked, since poses are read straight after they are set. An empty scene
 * is loaded first to hold the objects.
 */
namespace Platform.Tests.Core;

public class TransformTests : EngineTest
{
    /// <summary>
    /// Compares by distance with a small tolerance, because rotations leave rounding errors that
    /// exact equality would reject.
    /// </summary>
    static void Near(Vector3 expected, Vector3 actual) =>
        Assert.True(Vector3.Distance(expected, actual) < 1e-4f, $"expected {expected}, got {actual}");

    [Fact]
    public void World_pose_follows_the_parent_chain_and_survives_reparenting()
    {
        Scene(() => { });
        var farm = new GameObject("Farm").transform;
        farm.position = new Vector3(10, 0, 0);
        farm.eulerAngles = new Vector3(0, 90, 0);
        farm.localScale = new Vector3(2, 2, 2);
        var coop = new GameObject("Coop").transform;
        coop.SetParent(farm, false);
        coop.localPosition = new Vector3(0, 0, 1);

        // Yaw 90 turns +Z to +X; scale 2 doubles the offset.
        Near(new Vector3(12, 0, 0), coop.position);
        Near(Vector3.UnitX, coop.forward);
        Near(new Vector3(0, 0, 1), farm.InverseTransformPoint(coop.position));

        // Keeping the world pose means rewriting the local values: with no parent to double it,
        // the local scale becomes 2.
        coop.SetParent(null, true);
        Near(new Vector3(12, 0, 0), coop.position);
        Near(Vector3.UnitX, coop.forward);
        Near(new Vector3(2, 2, 2), coop.localScale);

        // Moving the former parent shows that no link to it is left.
        farm.position = Vector3.Zero;
        Near(new Vector3(12, 0, 0), coop.position);
    }

    [Fact]
    public void LookAt_points_forward_at_the_target_with_up_kept_upright()
    {
        Scene(() => { });
        var cam = new GameObject("Cam").transform;
        cam.position = new Vector3(0, 5, -10);
        cam.LookAt(new Vector3(0, 5, 0));
        Near(Vector3.UnitZ, cam.forward);
        Near(Vector3.UnitX, cam.right);
        cam.LookAt(new Vector3(10, 5, -10));
        Near(Vector3.UnitX, cam.forward);
        // With up along +Y and forward along +X, right is up cross forward, which is -Z.
        Near(-Vector3.UnitZ, cam.right);
    }

    [Fact]
    public void Parenting_under_a_child_is_refused()
    {
        Scene(() => { });
        var a = new GameObject("A").transform;
        var b = new GameObject("B").transform;
        b.SetParent(a);
        // B is already under A, so this would close a loop in the parent chain.
        Assert.Throws<InvalidOperationException>(() => a.SetParent(b));
    }
}
