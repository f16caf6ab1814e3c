namespace Game;

/// <summary>
/// Draws the lion cage's back gate: it stands open while its animation controller is off, and swings shut once the
/// controller is switched on (the level's gate operation), as its closing animation.
/// </summary>
public sealed class CageGateSwing : Behaviour
{
    public Animator? animator;
    public Transform? leaf;

    /// <summary>Degrees the leaf stands open.</summary>
    public float openAngle = 100f;

    /// <summary>Degrees per second of the closing swing.</summary>
    public float swingSpeed = 60f;

    float angle = float.NaN;

    public float currentAngle => angle;

    protected override void LateUpdate()
    {
        if (leaf is null) return;
        if (float.IsNaN(angle)) angle = openAngle;
        if (animator is { enabled: true }) angle = Mathx.MoveTowards(angle, 0f, swingSpeed * Time.deltaTime);
        leaf.localRotation = Mathx.Euler(0f, angle, 0f);
    }
}
