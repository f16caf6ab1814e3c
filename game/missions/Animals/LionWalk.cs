namespace Game;

/// <summary>A lion that only roars (the one on show in the zoo).</summary>
public sealed class LionWalk : Behaviour
{
    protected override void Awake() => GetComponent<ClipAnimation>()?.CrossFade("Roaring44");
}
