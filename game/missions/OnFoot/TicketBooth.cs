namespace Game;

/// <summary>
/// The market's ticket window: the player standing at it sees the ticket button, walking off hides it again.
/// Buying removes this volume and the button together.
/// </summary>
public sealed class TicketBooth : Behaviour
{
    /// <summary>The HUD's "BuyTicket" button.</summary>
    public GameObject? button;

    protected override void OnTriggerEnter(Collider other)
    {
        if (other.CompareTag("Player")) button?.SetActive(true);
    }

    protected override void OnTriggerExit(Collider other)
    {
        if (other.CompareTag("Player")) button?.SetActive(false);
    }
}
