namespace Game;

/// <summary>
/// Workers to the farm: the tractor trolley with the workers on it, from the north road to the farm's parking.
/// Won by parking (<see cref="TractorScript.Function1"/>, which reports success 7 s later), while the workers step down
/// (<see cref="WorkersGetOff"/>) and the main camera comes back (<see cref="PlayerCollision.levelNineFunction"/>); lost
/// by the second crash (<see cref="TractorScript.OnCollisionEnter"/>) or the clock (<see cref="MainScript"/>).
/// </summary>
public static class Level09
{
    public static readonly (Vector3 at, float yaw) Start = LevelProps.BesideNorthRoadStart;

    public static readonly Vector3[] Boxes = [new(1.9f, 0, 112), new(1.9f, 0, 132), new(0, 0, 172)];
    public static readonly (Vector3 centre, float width)[] Gates = [DrivingLevels.FarmGate];

    public static void Build(Transform entry)
    {
        DrivingLevels.FarmRun(entry, Boxes, Gates);
        var parking = entry.Find("Parking")!.gameObject;
        DrivingLevels.TractorMission(entry, "TruckTransporter", tractor =>
        {
            // The workers ride along and step down once parked; the parking hands over to the on-foot script for the closing.
            SetWorkers(tractor, true);
            var getOff = LevelStart.Ensure<WorkersGetOff>(tractor);
            getOff.parking = parking;
            getOff.trolley = tractor.transform.Find("Trolley");
            LevelStart.OnFootScript();
            // Parked, the view stands back behind the trolley, over the workers stepping down.
            if (getOff.trolley is { } bed)
                ViewFramer.On(tractor, ViewFramer.ParkedView, new Vector3(-0.9f, 0.8f, -1f), [.. TrolleyLoad(bed, WorkersGetOff.WorkerName)]);
        });
    }

    /// <summary>What a parked view of the trolley frames: its body and what rides on it under <paramref name="name"/>.</summary>
    public static IEnumerable<Transform> TrolleyLoad(Transform bed, string name)
    {
        if (bed.Find("Trolley Collider") is { } body) yield return body;
        for (int i = 0; i < bed.childCount; i++)
            if (bed.GetChild(i).name == name) yield return bed.GetChild(i);
    }

    /// <summary>Shows or hides the workers sitting on the trolley (level 10 carries machines instead).</summary>
    public static void SetWorkers(GameObject tractor, bool on)
    {
        var bed = tractor.transform.Find("Trolley");
        if (bed is null) return;
        for (int i = 0; i < bed.childCount; i++)
        {
            var c = bed.GetChild(i);
            if (c.name == "Worker On Trolley") c.gameObject.SetActive(on);
        }
    }
}
