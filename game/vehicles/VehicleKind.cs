namespace Game;

/// <summary>
/// The kinds of vehicle in the village. The first six are the showroom's row, in its order, so a stored
/// "selectedBus" indexes them. The van comes first: it is the vehicle a new player owns and level 5 asks for.
/// </summary>
public enum VehicleKind
{
    Van, Bus, RedTractor, LoaderTractor, HayTruck, Pickup,
    Car, ChickenTruck, WaterSupplyTractor, TractorTrolley, Excavator, TrailBike, TrafficCar, TrafficBike,
}

public static class VehicleKinds
{
    /// <summary>How many kinds the showroom offers (the first entries of <see cref="VehicleKind"/>).</summary>
    public const int ShowroomCount = 6;
}
