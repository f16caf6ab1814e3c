namespace Game;

/// <summary>
/// Death and the end of the level it brings. The two outcome operations keep the names the fight scenes bind
/// them by, though each reports the other outcome: <see cref="Success"/> ends the level as lost.
/// </summary>
public sealed partial class ThirdPersonCharacter
{
    /// <summary>From the fall to the result screen.</summary>
    public const float DeathReportDelay = 2f;

    static readonly int DeathHash = Animator.StringToHash("Death");

    bool deathReported;

    public bool isDead => deathReported;

    /// <summary>
    /// The bar ran empty. The report is scheduled once: the volume asks again every physics step while the figure
    /// lies in it, and a pile of pending reports could open the result screen twice.
    /// </summary>
    void Die()
    {
        StaticVariables.LionAttack = false;
        m_Animator?.SetBool(DeathHash, true);
        if (deathReported) return;
        deathReported = true;
        // The fallen figure takes no more orders: it neither walks on nor keeps the rifle firing.
        if (GetComponent<CharacterInput>() is { } input) input.enabled = false;
        aimRig?.gun.shooootUp();
        MissionOutcome.Expect(FailureCause.Health);
        Invoke(nameof(Success), DeathReportDelay);
    }

    /// <summary>Reports the level won ("LevelSuccess" = 1).</summary>
    public void Fail() => MissionOutcome.Success();

    /// <summary>Reports the level lost ("TimesUp" = 2); the death's delayed report.</summary>
    public void Success() => MissionOutcome.Fail();
}
