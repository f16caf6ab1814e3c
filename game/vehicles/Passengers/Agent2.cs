namespace Game;

/// <summary>
/// The door walker: leads a passenger by navigation to the vehicle's door handle ("HandleTrigger2"). The animation
/// walks (root motion) and the agent follows its path; at the handle the figure sits down and waits.
/// Enabled by the passenger mission, switched off by the boarding sequence.
/// </summary>
public sealed class Agent2 : Behaviour
{
    public NavAgent? agent;
    public Animator? animator;
    public LocomotionDriver? locomotion;
    public GameObject? target;
    public GameObject? particleClone;

    bool seated;

    protected override void Awake()
    {
        agent = GetComponent<NavAgent>();
        if (agent is not null) agent.updateRotation = false;
        transform.Find("Arrows")?.gameObject.SetActive(false);
        animator = GetComponent<Animator>();
        if (animator is not null) locomotion = new LocomotionDriver(animator, 0.1f, 0.25f, 0.2f);
        target = GameObject.Find(Pessengerenter.HandleName);
        particleClone = null;
    }

    /// <summary>Kept for the buttons and events that call it; the walker sets its destination itself.</summary>
    public void SetDestination() { }

    protected override void Update()
    {
        if (seated || agent is null || !agent.enabled) return;
        // The handle moves with its vehicle; look it up again only when the one held is gone.
        if (target is null || target.IsDestroyed || !target.activeInHierarchy) target = GameObject.Find(Pessengerenter.HandleName);
        if (target is null) return;
        agent.SetDestination(target.transform.position);
        if (!agent.pathPending && agent.remainingDistance <= agent.stoppingDistance)
        {
            Log.Info("done");
            animator?.SetBool("Sit", true);
            transform.rotation = target.transform.rotation;
            agent.enabled = false;
            locomotion?.Do(0f, 0f);
            if (particleClone is not null) Object.Destroy(particleClone);
            seated = true;
            return;
        }
        NavWalking.Steer(agent, locomotion, transform, NavWalking.DoorWalkerDegrees);
    }

    protected override void OnAnimatorMove() => NavWalking.FollowAnimation(animator, agent, transform);
}
