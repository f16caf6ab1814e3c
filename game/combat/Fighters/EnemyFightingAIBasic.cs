/*
 * Steers a fighter by the shared flag StaticVariables.enemy1attack and its distance to TargetObj.
 * Each frame Update caps the height, then either stands facing the target while the flag is off,
 * walks when beyond Reach, or stands and starts an Attack routine when inside it. That routine
 * waits before setting the animator's attack parameters, and OnAnimatorMove hands the movement to
 * RootMotionFollow.
 */
using System.Collections;

namespace Game;

/// <summary>
/// A fist fighter without health: it walks up to the player, and within 4 units faces the player and throws a
/// random attack every 5 seconds.
/// </summary>
public sealed class EnemyFightingAIBasic : Behaviour
{
    public const float Reach = 4f;
    /// <summary>The fighter never climbs above this local height.</summary>
    public const float Ceiling = RootMotionFollow.Ceiling;
    /// <summary>
    /// Shared, because Update starts a routine on each frame in range and a new wait each time
    /// would make garbage.
    /// </summary>
    static readonly WaitSeconds windUp = new(5f);

    public Transform? TargetObj;
    public Animator? _animator;
    public CharacterController? _contorller;

    protected override void Awake()
    {
        _animator = GetComponent<Animator>();
        _contorller = GetComponent<CharacterController>();
        RootMotionFollow.OwnPace(_animator);
    }

    protected override void Update()
    {
        var a = _animator;
        // Awake does not look up TargetObj, so until it is assigned the frame ends here, before
        // the height cap.
        if (a is null || TargetObj is null) return;
        RootMotionFollow.CapHeight(transform);

        float dt = Time.deltaTime;
        if (!StaticVariables.enemy1attack)
        {
            RootMotionFollow.Face(transform, TargetObj.position);
            RootMotionFollow.Stand(a, dt);
            return;
        }
        float distance = Vector3.Distance(a.rootPosition, TargetObj.position);
        if (distance > Reach)
        {
            RootMotionFollow.Walk(a, TargetObj.position, dt);
            return;
        }
        RootMotionFollow.Face(transform, TargetObj.position);
        // At 4.1 units the fighter has already walked and returned; at 3.9 it attacks; at exactly
        // 4 it only faces and stands.
        if (distance < Reach)
        {
            Log.Info("i am in");
            StartRoutine(Attack());
        }
        Log.Info("i am out");
        RootMotionFollow.Stand(a, dt);
    }

    IEnumerator Attack()
    {
        yield return windUp;
        int k = Platform.Rng.Range(0, 5);
        Log.Info("random is");
        _animator?.SetTrigger("Attack");
        _animator?.SetInteger("RandomAttck", k);
    }

    protected override void OnAnimatorMove() => RootMotionFollow.Move(transform, _animator, _contorller);
}
