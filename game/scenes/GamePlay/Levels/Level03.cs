using static Game.LevelKit;
using static Game.SceneKit;

namespace Game;

/// <summary>
/// Eggs to the store room: the trail bike with the bowl on its rack, out through the south gate, round the trail's
/// gates in the hills (each shown when the one before is passed) and back to the store room's "Destination", where
/// the bike must stand still until the gauge fills. The first crash breaks the glass and ends the ride.
/// Won by the gauge in "Destination" (<see cref="AiVehiclesBikesCrashScript.OnTriggerStay"/>); lost by the first crash
/// (<see cref="AiVehiclesBikesCrashScript.OnCollisionEnter"/>) or the clock (<see cref="MainScript"/>).
/// </summary>
public static class Level03
{
    public static readonly (Vector3 at, float yaw) Start = (new Vector3(-2.2f, 0, -36.3f), 90);
    public static readonly Vector3 Bike = new(0, 0, -36);
    public static readonly Vector3 StoreRoom = Farmyard.StoreRoomDoor + new Vector3(0, 0, -4);

    /// <summary>The trail's gates, in riding order: every other bend of the track.</summary>
    public static readonly Vector3[] TrailGates = [Hills.Trail[1], Hills.Trail[3], Hills.Trail[4], Hills.Trail[6]];

    public static void Build(Transform entry)
    {
        var bike = VillageVehicles.Place(VehicleKind.TrailBike, "Trail Bike", entry, Bike, 180);
        // The small solid part the trail's gates notice passing through.
        var rider = Empty(TrailBikeScript.TrailColliderName, bike.transform, new Vector3(0, 1.0f, 0));
        rider.AddComponent<BoxCollider>().size = new Vector3(0.3f, 0.3f, 0.3f);
        var crash = bike.AddComponent<AiVehiclesBikesCrashScript>();

        var store = Goal("Destination", entry, StoreRoom, tag: "Destination", radius: 2.2f);
        store.SetActive(false);
        var gates = new GameObject[TrailGates.Length];
        for (int i = 0; i < gates.Length; i++)
        {
            gates[i] = Checkpoint(entry, TrailGates[i], name: "Trail Gate " + (i + 1), radius: 3.2f);
            if (i > 0) gates[i].SetActive(false);
        }
        var chime = entry.gameObject.AddComponent<AudioSource>();
        chime.playOnAwake = false;
        for (int i = 0; i < gates.Length; i++)
        {
            var gate = gates[i].AddComponent<TrailBikeScript>();
            // A gate reveals the entry after the trail count, which the gates leave at 0: so [itself, the next].
            gate.checkpoints = [gates[i], i + 1 < gates.Length ? gates[i + 1] : store];
            gate.audioSource = chime;
            gate.checkpoint = GameSounds.Checkpoint;
        }

        BoardingHint.On(entry, GoalHints.TrailGates);
        LevelStart.On(entry, () =>
        {
            crash.brokenglass = MainScript.Instance?.canvas?.transform.Find(GamePlayHud.BrokenGlassName)?.gameObject;
            // The bowl of eggs rides on the rack from here on.
            GameObject.Find("Bowl")?.transform.SetParent(bike.transform, true);
        });
    }
}
