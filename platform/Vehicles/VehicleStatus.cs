namespace Platform;

/// <summary>Who is at a vehicle's wheel. The numbers are stored and compared by the missions.</summary>
public enum VehicleStatus
{
    EmptyOff = 0,
    EmptyOn = 1,
    AI = 2,
    Player = 3,
}
