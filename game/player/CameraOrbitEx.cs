namespace Game;

/// <summary>
/// A mouse orbit around a car, applied directly without smoothing; the wheel steps the radius by one unit a notch
/// (unbounded) and the hold-view key freezes the orbit while it is held.
/// </summary>
public sealed class CameraOrbitEx : Behaviour
{
    const float DefaultXSpeed = 250f, DefaultYSpeed = 120f;

    public Transform? target_Car;
    public float distance = 6f;
    public float x;
    public float y;
    public float xSpeed = DefaultXSpeed;
    public float ySpeed = DefaultYSpeed;
    public float yMinLi = -30f;
    public float yMaxLi = 85f;

    protected override void LateUpdate()
    {
        if (target_Car is not null)
        {
            x += Input.GetAxis("Mouse X") * InputSettings.mouseSensitivity * xSpeed * 0.02f;
            float my = Input.GetAxis("Mouse Y") * InputSettings.mouseSensitivity;
            y -= (InputSettings.invertY ? -my : my) * ySpeed * 0.02f;
            y = OrbitCam.ClampAngle(y, yMinLi, yMaxLi);
            var rotation = Mathx.Euler(y, x, 0f);
            transform.rotation = rotation;
            transform.position = target_Car.position + Vector3.Transform(new Vector3(0f, 0f, -distance), rotation);
        }
        float wheel = Input.GetAxis("Mouse ScrollWheel");
        if (wheel > 0f) distance -= 1f;
        else if (wheel < 0f) distance += 1f;

        if (KeyBindings.Pressed(GameControls.HoldView)) xSpeed = ySpeed = 0f;
        // Back to the kit's own speeds, whatever the scene had set.
        if (KeyBindings.Released(GameControls.HoldView)) { xSpeed = DefaultXSpeed; ySpeed = DefaultYSpeed; }
    }
}
