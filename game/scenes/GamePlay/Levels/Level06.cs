namespace Game;

/// <summary>
/// Construction work: the red tractor's hook collects the site's 36 wall pieces and horn markers. The hook site lies
/// turned so its first lane runs straight ahead of the parked tractor; up the first lane, back down the second and up
/// the third brings in every piece, and the wall at the far end fills slot by slot.
/// Won by the hook's count (<see cref="HookScript.Counted"/>); lost by the second crash (<see
/// cref="TractorScript.OnCollisionEnter"/>) or the clock (<see cref="MainScript"/>).
/// </summary>
public static class Level06
{
    /// <summary>The hook site's origin and turn: its lanes run east, the first along the tractor's row.</summary>
    public static readonly Vector3 SiteOrigin = new(62, 0, -90);
    public const float SiteYaw = 90f;
    /// <summary>The red tractor's parking place, at the foot of the first lane.</summary>
    public static readonly (Vector3 at, float yaw) Tractor = (new Vector3(42, 0, -80), 90);
    /// <summary>On foot beside the tractor's door.</summary>
    public static readonly (Vector3 at, float yaw) Start = (new Vector3(43.2f, 0, -82.4f), 0);

    public static Vector3 World(Vector3 site) => SiteOrigin + Vector3.Transform(site, Mathx.Euler(0, SiteYaw, 0));

    /// <summary>The wall pieces in driving order, on the ground under each.</summary>
    public static Vector3[] Pieces
    {
        get
        {
            var list = new Vector3[HookSite.Slots];
            for (int i = 0; i < list.Length; i++) list[i] = World(HookSite.PieceAt(i)) with { Y = 0 };
            return list;
        }
    }

    /// <summary>The map's marks: the first lane's start as the goal, the wall at the far end. The hook site itself is laid in <see cref="Equip"/>.</summary>
    public static void Build(Transform entry)
    {
        var lane = SceneKit.Empty("Hook Lanes", entry, World(HookSite.PieceAt(0)) with { Y = 0 });
        VillageKit.MapIcon("Map Goal", lane.transform, 9f, SceneKit.Palette.MapGoal, height: 32f);
        var wall = SceneKit.Empty("Wall Mark", entry, World(new Vector3(0, 0, HookSite.WallZ)));
        VillageKit.MapIcon("Map Checkpoint", wall.transform, 6f, SceneKit.Palette.Brick, round: false, height: 31f);
        BoardingHint.On(entry, GoalHints.HookPieces);
    }

    /// <summary>
    /// Lays the hook site under the level's entry, puts the loader, cab and hook on the red tractor, the loader and
    /// cab on the loader tractor, and wires the hook to the wall and to the count read-out on the HUD.
    /// </summary>
    public static void Equip(MainScript main, Component hud, GameObject loaderHint)
    {
        if (main.RedTractor is { } red && main.Objectives.Length >= 6)
        {
            var site = HookSite.Build(main.Objectives[5].transform, SiteOrigin, SiteYaw);
            // The pointer leads to the nearest piece or horn marker the hook has not touched yet.
            foreach (var piece in site.Pieces.Concat(site.Horns)) GoalMark.Add(piece, GoalMark.CheckpointOrder);
            var (rigs, attachment) = TractorMachines.Fit(red, MachineLook.Red, MachineLook.Yellow);
            var hook = HookModel.Build(attachment);
            var indicators = HookSite.Indicators(hud, new Vector2(-20, -120));
            // The count read-out belongs to this level's screen only.
            indicators[0].transform.parent!.gameObject.SetActive(StaticVariables.LevelCounter == 6);
            site.Wire(hook, indicators);
            if (StaticVariables.LevelCounter == 6) red.AddComponent<TractorScript>();
            Drive(red, rigs, loaderHint);
        }
        if (main.buses.Length > (int)VehicleKind.LoaderTractor && main.buses[(int)VehicleKind.LoaderTractor] is { } loader)
        {
            var (rigs, _) = TractorMachines.Fit(loader, Color.Hex("#3f8a22"), MachineLook.Yellow);
            Drive(loader, rigs, loaderHint);
        }
    }

    static void Drive(GameObject vehicle, Behaviour[] rigs, GameObject hint)
    {
        var keys = vehicle.AddComponent<DrivenKeys>();
        keys.rigs = rigs;
        keys.hint = hint;
        foreach (var r in rigs) r.enabled = false;
    }
}
