using static Game.LevelKit;

namespace Game;

/// <summary>
/// The excavator: drive it from the field's gate into the field's "Parking", where it snaps into its
/// work pose; then four loads from "GrassTodig" to "MaterialSand" and two from "SandafterDig". The dig site
/// ("Level7") stands round the work pose, so the bucket reaches each place from there.
/// Won by the last load (<see cref="CabHand.SinkPile"/>, then <see cref="CabHand.Success"/>); lost by the second crash
/// (<see cref="TractorScript.OnCollisionEnter"/>) or the clock (<see cref="MainScript"/>).
/// </summary>
public static class Level07
{
    /// <summary>Where the excavator waits just inside the field's gate, off the road and its traffic, facing its work pose.</summary>
    public static readonly (Vector3 at, float yaw) Machine = (new Vector3(-120, 0, -66), 180);
    /// <summary>On foot beside the excavator's door.</summary>
    public static readonly (Vector3 at, float yaw) Start = (new Vector3(-122.6f, 0, -65.4f), 180);

    public static void Build(Transform entry)
    {
        var parking = Goal("Parking", entry, ExcavatorField.WorkPose, tag: "Parking", radius: 3f);
        parking.transform.localRotation = Mathx.Euler(0, ExcavatorField.WorkYaw, 0);
    }

    /// <summary>
    /// Puts the upper works on the excavator's tracks in place of the model's stand-in house, lays the dig site round
    /// the work pose under the level's entry, and wires the arm, the hold buttons, the keys and the crash rule.
    /// </summary>
    public static void Equip(MainScript main, MachineControls controls)
    {
        var crane = main.Crane_Tractor;
        if (crane is null || main.Objectives.Length < 7) return;
        var t = crane.transform;
        if (t.Find("House") is { } standIn) Object.Destroy(standIn.gameObject);
        var mount = SceneKit.Empty("Mount", t, new Vector3(0, ExcavatorDigSite.MountHeight, 0));
        var rig = ExcavatorUpperWorks.Build(mount.transform);

        var site = ExcavatorDigSite.Build(main.Objectives[6].transform, ExcavatorField.WorkPose, ExcavatorField.WorkYaw);
        site.Wire(rig.Arm);
        rig.Arm._mainscript = main;
        controls.Bind(rig.Swing, rig.Boom, rig.Arm);

        crane.AddComponent<TractorScript>();
        crane.AddComponent<WorkPoseHold>().pose = main.Objectives[6].transform.Find("Parking")?.gameObject;
        var keys = crane.AddComponent<DrivenKeys>();
        keys.rigs = [rig.Keys];
        keys.hint = controls.Hint;
        rig.Keys.enabled = false;

        // The work view (view 2) looks over the cab at the bucket's reach.
        if (t.Find("Camera Views")?.Find("View 2") is { } view)
        {
            view.localPosition = new Vector3(2.5f, 12f, -8.5f);
            view.localRotation = Mathx.LookRotation(new Vector3(1.5f, -2.5f, 3.5f) - view.localPosition, Vector3.UnitY);
        }
    }
}
