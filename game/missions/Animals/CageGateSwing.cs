namespace Game;

/// <summary>
/// Draws a cage gate from its animation controller: it stands at <see cref="restAngle"/> while the controller is
/// off and swings to <see cref="runAngle"/> once the controller is switched on, as its animation (the lion's gate
/// shuts, the bird cage's opens).
/// </summary>
public sealed class CageGateSwing : Behaviour
{
    public Animator? animator;
    public Transform? leaf;

    /// <summary>Degrees about the hinge while the controller is off.</summary>
    public float restAngle = 100f;

    /// <summary>Degrees about the hinge the running controller swings the leaf to.</summary>
    public float runAngle;

    /// <summary>Degrees per second of the swing.</summary>
    public float swingSpeed = 60f;

    float angle = float.NaN;

    public float currentAngle => angle;

    protected override void LateUpdate()
    {
        if (leaf is null) return;
        if (float.IsNaN(angle)) angle = restAngle;
        if (animator is { enabled: true }) angle = Mathx.MoveTowards(angle, runAngle, swingSpeed * Time.deltaTime);
        leaf.localRotation = Mathx.Euler(0f, angle, 0f);
    }
}
