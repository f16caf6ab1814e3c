using System.Collections;

namespace Game;

/// <summary>Something the player carries: 1.5 s after the scene starts it attaches itself to the player.</summary>
public sealed class ItsChils : Behaviour
{
    public const float AttachDelay = 1.5f;

    public Transform? target;

    protected override void Start() => StartRoutine(AttachLater());

    IEnumerator AttachLater()
    {
        yield return new WaitSeconds(AttachDelay);
        target = GameObject.FindWithTag("Player")?.transform;
        abs();
    }

    /// <summary>Becomes a child of <see cref="target"/>, at its position and facing, and moves with it from then on.</summary>
    public void abs()
    {
        if (target is null) return;
        transform.SetParent(target, true);
        transform.position = target.position;
        // Facing as the carrier faces, or what it holds would hang off to one side for good.
        transform.rotation = target.rotation;
    }
}
