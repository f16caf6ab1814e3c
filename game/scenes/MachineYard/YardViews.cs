/*
 * Moves the camera when the chosen view changes: the first update with views applies index 0, and
 * later key presses step on, wrapping from the last to the first.
 */
namespace Game;

/// <summary>The yard camera's fixed views, stepped through with the camera-view key.</summary>
public sealed class YardViews : Behaviour
{
    public (Vector3 eye, Vector3 target)[] views = [];
    int current = -1;

    protected override void Update()
    {
        if (views.Length == 0) return;
        int next = current < 0 ? 0 : current;
        if (KeyBindings.Pressed(GameControls.CameraView)) next = (current + 1) % views.Length;
        if (next == current) return;
        current = next;
        transform.position = views[current].eye;
        transform.LookAt(views[current].target);
    }
}
