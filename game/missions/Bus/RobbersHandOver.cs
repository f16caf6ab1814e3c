namespace Game;

/// <summary>
/// The volume short of the robbers' roadblock: the first time the mission vehicle rolls into it, the bus script
/// hands the level over to the player on foot.
/// </summary>
public sealed class RobbersHandOver : Behaviour
{
    public bool handedOver;

    protected override void OnTriggerEnter(Collider other)
    {
        if (handedOver || other.attachedRigidbody?.GetComponent<BusScript>() is not { } bus) return;
        handedOver = true;
        bus.Function1();
    }
}
