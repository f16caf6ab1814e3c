/*
 * Steers a simpler fist fighter that keeps no health and takes no hits. Update sets the animator's
 * Speed and Direction from the shared flag StaticVariables.enemy1attack and the distance to the
 * player, and in reach starts Attack coroutines. OnAnimatorMove then carries the animation's
 * motion and turn over to the figure.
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
    public const float Ceiling = 20.14f;
    const float Damping = 0.25f;
    static readonly WaitSeconds windUp = new(5f);

    /// <summary>
    /// Not looked up in Awake, so it has to be assigned from outside; until then Update does
    /// nothing, not even the height limit.
    /// </summary>
    public Transform? TargetObj;
    public Animator? _animator;
    public CharacterController? _contorller;

    protected override void Awake()
    {
        _animator = GetComponent<Animator>();
        _contorller = GetComponent<CharacterController>();
        if (_animator is not null) _animator.speed = 1f + Platform.Rng.Range(-0.4f, 0.4f);
    }

    protected override void Update()
    {
        var a = _animator;
        if (a is null || TargetObj is null) return;
        var local = transform.localPosition;
        // Runs ahead of the stance choice, so it also holds while the fighter stands idle: a local
        // height of 21 becomes 20.14, with X and Z kept.
        if (local.Y > Ceiling) transform.localPosition = local with { Y = Ceiling };

        float dt = Time.deltaTime;
        if (!StaticVariables.enemy1attack)
        {
            FighterSteering.Face(transform, TargetObj.position);
            a.SetFloat("Speed", 0f, Damping, dt);
            return;
        }
        float distance = Vector3.Distance(a.rootPosition, TargetObj.position);
        if (distance > Reach)
        {
            a.SetFloat("Speed", 1f, Damping, dt);
            a.SetFloat("Direction", FighterSteering.Direction(a.rootRotation, a.rootPosition, TargetObj.position), Damping, dt);
            return;
        }
        FighterSteering.Face(transform, TargetObj.position);
        if (distance < Reach)
        {
            Log.Info("i am in");
            // Nothing here cancels a routine, so one already waiting still plays its attack if the
            // player steps back out of reach within the 5 seconds.
            StartRoutine(Attack());
        }
        Log.Info("i am out");
        a.SetFloat("Speed", 0f, Damping, dt);
    }

    IEnumerator Attack()
    {
        yield return windUp;
        int k = Platform.Rng.Range(0, 5);
        Log.Info("random is");
        _animator?.SetTrigger("Attack");
        _animator?.SetInteger("RandomAttck", k);
    }

    protected override void OnAnimatorMove()
    {
        if (_animator is null) return;
        _contorller?.Move(_animator.deltaPosition);
        // Takes the turn from the animation too, so the Direction value set in Update can steer
        // the walk.
        transform.rotation = _animator.rootRotation;
    }
}
