namespace Game;

/// <summary>
/// The destination walker: after a drop-off, leads a passenger by navigation to its own target, the animation
/// walking and the agent following the path; at the target the figure stands idle facing the stop's "Destination".
/// </summary>
public sealed class Agent : Behaviour
{
    public NavAgent? agent;
    public Animator? animator;
    public LocomotionDriver? locomotion;
    public Transform? target;
    public GameObject? particleClone;

    bool arrived;

    protected override void Awake()
    {
        agent = GetComponent<NavAgent>();
        if (agent is not null) agent.updateRotation = false;
        animator = GetComponent<Animator>();
        if (animator is not null) locomotion = new LocomotionDriver(animator, 0.1f, 0.25f, 0.2f);
        particleClone = null;
    }

    protected override void Update()
    {
        if (arrived || agent is null || !agent.enabled || target is null) return;
        agent.SetDestination(target.position);
        if (!agent.pathPending && agent.remainingDistance <= agent.stoppingDistance)
        {
            Log.Info("done");
            animator?.SetBool("Idle", true);
            if (GameObject.FindWithTag("Destination") is { } destination) transform.rotation = destination.transform.rotation;
            agent.enabled = false;
            locomotion?.Do(0f, 0f);
            if (particleClone is not null) Object.Destroy(particleClone);
            arrived = true;
            return;
        }
        NavWalking.Steer(agent, locomotion, transform);
    }

    protected override void OnAnimatorMove() => NavWalking.FollowAnimation(animator, agent, transform);
}
