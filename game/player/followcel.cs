namespace Game;

/// <summary>Sends its navigation agent after a target, wherever the target goes.</summary>
#pragma warning disable CS8981 // the scenes know it by this name
public sealed class followcel : Behaviour
{
    public Transform? traget;
    public NavAgent? nvv;

    protected override void Start() => nvv = GetComponent<NavAgent>();

    protected override void Update()
    {
        if (nvv is not null && traget is not null) nvv.SetDestination(traget.position);
    }
}
#pragma warning restore CS8981
