namespace Game;

/// <summary>
/// On the workers' trolley: once the tractor is parked (its "Parking" volume retired), the workers riding on the
/// trolley step down beside it and stand facing the farm.
/// </summary>
public sealed class WorkersGetOff : Behaviour
{
    public const string WorkerName = "Worker On Trolley";

    /// <summary>The farm's parking volume; the tractor's script switches it off when it parks the tractor.</summary>
    public GameObject? parking;
    /// <summary>The trolley the workers sit on.</summary>
    public Transform? trolley;

    protected override void Update()
    {
        if (parking is null || trolley is null || parking.activeSelf) return;
        int side = 0;
        for (int i = trolley.childCount - 1; i >= 0; i--)
        {
            var worker = trolley.GetChild(i);
            if (worker.gameObject.name != WorkerName || !worker.gameObject.activeSelf) continue;
            // Down on the ground on either side of the bed, a pace apart.
            var spot = trolley.TransformPoint(new Vector3(side % 2 == 0 ? -1.8f : 1.8f, 0f, -2f - side * 0.8f));
            worker.SetParent(null, true);
            worker.SetPositionAndRotation(spot with { Y = 0f }, Mathx.Euler(0f, 0f, 0f));
            side++;
        }
        enabled = false;
    }
}
