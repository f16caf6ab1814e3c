namespace Platform;

public sealed partial class PhysicsWorld
{
    /// <summary>
    /// The suspension ray of a vehicle wheel: solid colliders of the mask only, the vehicle's own body and hierarchy
    /// skipped. Allocation-free; main thread.
    /// </summary>
    internal bool WheelRay(Vector3 origin, Vector3 direction, float distance, int layerMask, Rigidbody self,
        out float hitDistance, out Vector3 normal, out Collider? collider)
    {
        BeginQuery(layerMask, QueryTriggerInteraction.Ignore);
        queryIgnoreBody = self.body;
        queryIgnoreRoot = self.transform;
        bool hit = world.DynamicTree.RayCast(origin, direction, distance, rayPre, rayPost, out var proxy, out var n, out float lambda);
        queryIgnoreBody = null;
        queryIgnoreRoot = null;
        hitDistance = hit ? lambda : distance;
        normal = hit ? n : Vector3.UnitY;
        collider = hit ? ((ColliderShape)proxy!).collider : null;
        return hit;
    }
}
