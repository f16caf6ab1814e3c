namespace Game;

/// <summary>Keeps a world-space bar turned towards the camera, so it reads from wherever the player stands.</summary>
public sealed class FaceCamera : Behaviour
{
    protected override void LateUpdate()
    {
        if (Camera.main is not { } cam) return;
        // A canvas faces along its -Z: point +Z away from the camera.
        var away = transform.position - cam.transform.position;
        if (away.LengthSquared() > 1e-8f) transform.LookAt(transform.position + away);
    }
}
