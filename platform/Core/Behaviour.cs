namespace Platform;

/// <summary>
/// A component with an enabled switch and engine messages. The runtime calls only the messages a type overrides,
/// all on the main thread, in the frame order of the runtime.
/// </summary>
public abstract partial class Behaviour : Component
{
    bool isEnabled = true;
    internal bool started;
    internal bool startQueued;
    internal readonly MessageSet messages;

    protected Behaviour() => messages = MessageTable.For(GetType());

    public bool enabled
    {
        get => isEnabled;
        set
        {
            if (isEnabled == value) return;
            isEnabled = value;
            if (awoken && !IsDestroyed && gameObject.hierarchyActive)
                gameObject.runtime.OnBehaviourEnabledChanged(this, value);
        }
    }

    public bool isActiveAndEnabled => isEnabled && !IsDestroyed && gameObject.activeInHierarchy;

    internal override bool IsLive => isEnabled && base.IsLive;

    protected virtual void Awake() { }
    protected virtual void OnEnable() { }
    protected virtual void Start() { }
    protected virtual void FixedUpdate() { }
    protected virtual void Update() { }
    protected virtual void LateUpdate() { }
    protected virtual void OnDisable() { }
    protected virtual void OnDestroy() { }
    protected virtual void OnTriggerEnter(Collider other) { }
    protected virtual void OnTriggerStay(Collider other) { }
    protected virtual void OnTriggerExit(Collider other) { }
    protected virtual void OnCollisionEnter(Collision collision) { }
    protected virtual void OnAnimatorMove() { }
    protected virtual void OnPostRender() { }

    // The runtime calls the messages through these; the messages stay protected for the game's overrides.
    internal void RunAwake() => Awake();
    internal void RunOnEnable() => OnEnable();
    internal void RunStart() => Start();
    internal void RunFixedUpdate() => FixedUpdate();
    internal void RunUpdate() => Update();
    internal void RunLateUpdate() => LateUpdate();
    internal void RunOnDisable() => OnDisable();
    internal void RunOnDestroy() => OnDestroy();
    internal void RunOnAnimatorMove() => OnAnimatorMove();
    internal void RunOnPostRender() => OnPostRender();
    internal void RunOnTriggerEnter(Collider other) => OnTriggerEnter(other);
    internal void RunOnTriggerStay(Collider other) => OnTriggerStay(other);
    internal void RunOnTriggerExit(Collider other) => OnTriggerExit(other);
    internal void RunOnCollisionEnter(Collision collision) => OnCollisionEnter(collision);
}
