namespace Game;

/// <summary>The boarding points of one vehicle, found once by the factory so nothing searches by name in play.</summary>
public sealed class VehicleParts : Behaviour
{
    public VehicleKind kind;
    public VehicleController controller = null!;
    /// <summary>"HandleTrigger2": where one stands to open the door.</summary>
    public Transform handle = null!;
    /// <summary>"Sit PointPessenger": the seat.</summary>
    public Transform seat = null!;
    /// <summary>"RightDoorPessenger": the door leaf's hinge.</summary>
    public Transform door = null!;
    /// <summary>The bike's record on two-wheelers that carry one (traffic bikes); null otherwise.</summary>
    public BikeComponents? bike;
    /// <summary>The player's figure as it sits on this bike while riding it; built the first time.</summary>
    public GameObject? playerRider;
    /// <summary>Half the body's size and its centre, vehicle-local: where a player must not be put on getting out.</summary>
    public Vector3 bodyCentre, bodyHalf;
}
