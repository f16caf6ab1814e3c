namespace Game;

/// <summary>
/// The kinds of vehicle in the village. The first six are the showroom's row, in its order, so a stored
/// "selectedBus" indexes them.
/// </summary>
public enum VehicleKind
{
    Bus, Van, RedTractor, LoaderTractor, HayTruck, Pickup,
    Car, ChickenTruck, WaterSupplyTractor, TractorTrolley, Excavator, TrailBike, TrafficCar, TrafficBike,
}

public static class VehicleKinds
{
    /// <summary>How many kinds the showroom offers (the first entries of <see cref="VehicleKind"/>).</summary>
    public const int ShowroomCount = 6;
}
