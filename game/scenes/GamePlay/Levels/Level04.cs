using static Game.LevelKit;

namespace Game;

/// <summary>
/// Meet the chicken dealers: out of the yard's east gate, across the ring road, the ticket at the gate, the dealers.
/// Won by the marker chain (<see cref="PlayerCollision.Anim2foralpha0"/>), its cut-scene then <see
/// cref="PlayerCollision.StartTalking"/>; lost only by the clock (<see cref="MainScript"/>).
/// </summary>
public static class Level04
{
    public static readonly (Vector3 at, float yaw) Start = (new Vector3(30, 0, 34), 90);
    public static readonly Vector3 Ticket = Market.Booth + new Vector3(0, 0, -3.5f);
    public static readonly Vector3 Dealers = Market.Dealers + new Vector3(0, 0, -3);

    public static void Build(Transform entry)
    {
        var booth = Goal("Parking", entry, Ticket, radius: 2f);
        booth.AddComponent<TicketBooth>();
        // The ticket comes before the dealers.
        booth.GetComponent<GoalMark>()!.order = GoalMark.StopOrder - 1;
        Goal("Destination", entry, Dealers, tag: "FxTemporaire");
        Marker("Speech View", entry, Market.Dealers + new Vector3(0, 2, -8));
    }
}
