namespace Game;

/// <summary>
/// Level 10's window on the robbers, whose race runs far off the player's road: a small view in the HUD's corner
/// follows the getaway car along the hideout road to the helicopter pad, then stays where it is and watches the
/// helicopter lift off and fly away, and closes <see cref="helicopterSeconds"/> after the helicopter showed.
/// </summary>
public sealed class GetawayView : Behaviour
{
    public Transform? car;
    public GameObject? helicopter;
    /// <summary>Draws into the panel's picture.</summary>
    public Camera? view;
    public GameObject? panel;
    public float helicopterSeconds = 9f;
    /// <summary>Where the view rides while it follows the car, in the car's frame: behind, above and to the side.</summary>
    public Vector3 chase = new(4f, 4.5f, -11f);

    float watched;

    public bool isShowing => panel is { activeSelf: true } && view is { enabled: true };

    protected override void Start() => Show(true);

    protected override void LateUpdate()
    {
        if (view is null) return;
        var cam = view.transform;
        if (car is not null && car.gameObject.activeInHierarchy)
        {
            cam.position = car.TransformPoint(chase);
            cam.LookAt(car.position + Vector3.UnitY, Vector3.UnitY);
            return;
        }
        if (helicopter is { activeInHierarchy: true } heli && (watched += Time.deltaTime) <= helicopterSeconds)
        {
            cam.LookAt(heli.transform.position + Vector3.UnitY * 2f, Vector3.UnitY);
            return;
        }
        // The helicopter gone, or nothing left to watch: the corner is the player's again.
        Show(false);
        enabled = false;
    }

    void Show(bool on)
    {
        panel?.SetActive(on);
        if (view is not null) view.enabled = on;
    }
}
