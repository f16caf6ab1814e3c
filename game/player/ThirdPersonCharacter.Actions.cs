namespace Game;

/// <summary>
/// The shooting stance and swimming, the frame's checks of the action modes, and the lookups of the on-screen
/// controls they switch. Each operation looks its controls up when it runs: they are button presses, not a loop.
/// </summary>
public sealed partial class ThirdPersonCharacter
{
    static readonly int ShootingModeHash = Animator.StringToHash("ShootingMode");
    static readonly int SwimHash = Animator.StringToHash("Swim");

    /// <summary>The rifle and its aiming view, when the figure carries one; the stance switches its view on and off.</summary>
    public AimRig.Rig? aimRig;

    /// <summary>True while the stance is taken.</summary>
    public bool isInShootingMode => m_Animator is not null && m_Animator.GetBool(ShootingModeHash);

    public void ShootingMode() => SetShootingMode(true);

    public void ShootingModeOff() => SetShootingMode(false);

    void SetShootingMode(bool on)
    {
        m_Animator?.SetBool(ShootingModeHash, on);
        ShowTaggedChild(ActionModeObjects.PistolTag, 1, on);
        ShowTaggedChild(ActionModeObjects.CanvadTag, 0, on);
        ShowChild(ActionModeObjects.ShootControls, 1, on);
        ShowChild(ActionModeObjects.ShootControls, 2, on);
        if (aimRig is { } rig)
        {
            // A trigger still held when the stance ends must not leave the rifle firing.
            if (!on) rig.gun.shooootUp();
            rig.SetAiming(on);
        }
    }

    /// <summary>Into the water: no gravity, the swim clip.</summary>
    public void Swim()
    {
        m_GravityMultiplier = 0f;
        m_Animator?.SetBool(SwimHash, true);
    }

    /// <summary>Out of the swim clip; gravity stays off until a flight's end restores it.</summary>
    public void SwimFinish() => m_Animator?.SetBool(SwimHash, false);

    protected override void Update()
    {
        RiseStep();
        EndHitReaction();
        ClearLevel7Hurdles();
    }

    static void ShowChild(string objectName, int child, bool on)
    {
        var go = GameObject.Find(objectName);
        if (go is null) Log.Error($"'{objectName}' is missing: the action-mode controls cannot be switched");
        else SetChild(go, child, on);
    }

    static void ShowTaggedChild(string tag, int child, bool on)
    {
        var go = GameObject.FindWithTag(tag);
        if (go is null) Log.Error($"nothing tagged '{tag}': the action-mode controls cannot be switched");
        else SetChild(go, child, on);
    }

    static void SetChild(GameObject go, int child, bool on)
    {
        if (child < go.transform.childCount) go.transform.GetChild(child).gameObject.SetActive(on);
        else Log.Error($"'{go.name}' has no child {child} to switch");
    }
}
