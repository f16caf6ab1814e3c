namespace Platform;

/// <summary>Base of every collider. The physics bridge fills this in.</summary>
public abstract class Collider : Behaviour
{
    public bool isTrigger { get; set; }
}
