namespace Game;

/// <summary>
/// On the large map's camera: while it is on, shows the map, hides the HUD elements it covers, and pans against the
/// drag, by a step per frame that follows the drag's speed up to a fixed most (a slow drag pans slowly, so a place
/// can be picked out). The step ignores frame time and time scale, so the map pans while the game is paused.
/// </summary>
public sealed class MiniMapLargeMode : Behaviour
{
    public const float MinX = -270f, MaxX = 100f, MinZ = -140f, MaxZ = 360f;

    /// <summary>World units per frame along x and along z.</summary>
    public float movingSpeedXMax = 10f;
    public float movingSpeedYMax = 10f;

    public float movingSpeedX = 10f;
    public float movingSpeedY = 10f;

    public GameObject? map;
    public GameObject? objectsToBeDeactivated;

    protected override void OnEnable()
    {
        map?.SetActive(true);
        objectsToBeDeactivated?.SetActive(false);
    }

    protected override void OnDisable()
    {
        objectsToBeDeactivated?.SetActive(true);
        map?.SetActive(false);
    }

    /// <summary>How much of the most step a drag asks for: a drag of 10 pixels or more in a frame pans at the most.</summary>
    public static float DragShare(float axis) => Math.Clamp(axis, -1f, 1f);

    protected override void Update()
    {
        // A finger only moves while it touches; a mouse moves freely, so with a mouse only a held button drags
        // (otherwise reaching for the close button would pan the map away).
        bool dragging = Input.touchCount > 0 || Input.GetMouseButton(0);
        movingSpeedX = dragging ? -movingSpeedXMax * DragShare(Input.GetAxis("Mouse X")) : 0f;
        movingSpeedY = dragging ? -movingSpeedYMax * DragShare(Input.GetAxis("Mouse Y")) : 0f;
        var p = transform.position;
        transform.position = new Vector3(
            Math.Clamp(p.X + movingSpeedX, MinX, MaxX),
            p.Y,
            Math.Clamp(p.Z + movingSpeedY, MinZ, MaxZ));
    }
}
