namespace Game;

/// <summary>
/// An automatic door's trigger: while something walks in the door opens, when something walks out it closes. It
/// counts nothing, so the first to leave closes the door even if another still stands inside. The door is the
/// trigger's parent and carries the animation controller.
/// </summary>
public abstract class AutomaticDoor : Behaviour
{
    public Animator? _animator;

    /// <summary>The door's bool parameter that holds it open.</summary>
    protected abstract string OpenParameter { get; }

    protected override void Start() => _animator = transform.parent?.GetComponent<Animator>();

    protected override void OnTriggerEnter(Collider other)
    {
        _animator?.SetBool(OpenParameter, true);
        Opened();
    }

    protected override void OnTriggerExit(Collider other) => _animator?.SetBool(OpenParameter, false);

    protected virtual void Opened() { }
}

/// <summary>The farmhouse and kitchen doors ("isOpening").</summary>
public sealed class doorOpening : AutomaticDoor
{
    protected override string OpenParameter => "isOpening";

    protected override void Opened() => Log.Info("Animation is working");
}

/// <summary>The farm office doors ("ofOpening").</summary>
public sealed class OfficeDoorsControlls : AutomaticDoor
{
    protected override string OpenParameter => "ofOpening";
}
