namespace Game;

/// <summary>
/// The closed loops the village's animals walk, points in walking order on the ground: hens inside the farmyard's
/// pens, cows in the field by the north road, geese round the farm's pool, and the crocodile's swim in its pond.
/// </summary>
public static class PatrolLoops
{
    public static IReadOnlyList<Vector3[]> Hens { get; } = [Square(Farmyard.Pens[0], 4.5f, 3f), Square(Farmyard.Pens[1], 4.5f, 3f)];

    public static IReadOnlyList<Vector3[]> Cows { get; } = [Square(new Vector3(48, 0, 112), 14f, 8f)];

    public static IReadOnlyList<Vector3[]> Geese { get; } = [Square(PoultryFarm.WaterPool, 7f, 5f)];

    public static IReadOnlyList<Vector3[]> Crocodile { get; } = [Square(Zoo.Pond, 8f, 5f)];

    static Vector3[] Square(Vector3 centre, float halfX, float halfZ) =>
    [
        centre + new Vector3(-halfX, 0, -halfZ), centre + new Vector3(halfX, 0, -halfZ),
        centre + new Vector3(halfX, 0, halfZ), centre + new Vector3(-halfX, 0, halfZ),
    ];
}
