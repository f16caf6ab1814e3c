namespace Game;

/// <summary>Workers to the farm: the tractor trolley with the workers on it, from the north road to the farm's parking.</summary>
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
        });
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
