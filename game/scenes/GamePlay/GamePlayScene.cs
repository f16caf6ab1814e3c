using static Game.SceneKit;

namespace Game;

/// <summary>
/// "GamePlay", the one scene of all fifteen levels: the village with every level's objects, the three player
/// figures, the level controller and audio manager on "Main Camera", the two map cameras and the HUD.
/// The controller switches it to the level in <see cref="StaticVariables.LevelCounter"/> when it wakes.
/// </summary>
public static class GamePlayScene
{
    public const string Name = SceneNames.GamePlay;

    /// <summary>The small map's render texture size and the large map's view on screen.</summary>
    static readonly Vector2 SmallMapSize = new(200, 200);
    static readonly Vector2 LargeMapSize = new(1120, 580);

    /// <summary>Side of a navigation cell: a metre is fine enough for paths between the village's buildings.</summary>
    const float NavCellSize = 1f;

    /// <summary>The haze has swallowed the village well before this distance, so nothing further is drawn.</summary>
    const float FarClip = 300f;

    public static void Build()
    {
        RenderSettings.fogDensity = 0.0045f;
        var cageclose = Village.Build();
        var nav = NavGrid.Current;
        nav.bakeBounds = Village.Area;
        nav.cellSize = NavCellSize;

        var cam = MainCamera(new Vector3(0, 4, -12), new Vector3(0, 1, 0));
        var mainCamera = cam.gameObject;
        mainCamera.AddComponent<AudioListener>();
        PlayerCameras.Setup(mainCamera);
        // The audio manager first: it makes its sources when it wakes, and the music must be the first of them.
        mainCamera.AddComponent<AudioScript>().WithGameSounds();
        var main = mainCamera.AddComponent<MainScript>();
        // Map icons are for the map cameras only.
        cam.cullingMask = ~Layers.MapIconsMask;
        cam.farClipPlane = FarClip;

        main.Positions = GamePlayLevels.BuildPositions();
        main.Objectives = GamePlayLevels.BuildObjectives();
        GamePlayLevels.BuildCutScenes();
        main.players = GamePlayWorld.BuildFigures();
        LevelProps.Build(main);
        WaterWorks.Build(main);
        main.cageclose = cageclose;
        main.gamecontrol = Empty("GameControl");

        var smallMap = new RenderTexture((int)SmallMapSize.X * 2, (int)SmallMapSize.Y * 2);
        var largeMap = new RenderTexture((int)LargeMapSize.X, (int)LargeMapSize.Y);
        var miniCam = MapCamera("MiniMapCamera", new Vector3(0, 45, 0), 40f, smallMap);
        var largeCam = MapCamera("MiniMapLargeCamera", new Vector3(-85, 60, 110), 75f, largeMap);
        var pan = largeCam.gameObject.AddComponent<MiniMapLargeMode>();
        main.mini_map_cam = miniCam.transform;
        main.mini_map_large_camera = largeCam.gameObject;

        var machines = GamePlayHud.Build(main, pan, smallMap, largeMap, largeCam);
        EquipLevelMachines(main, machines);
        var life = VillageLives.Current;
        var (traffic, people) = VillageLives.Of(life);
        // Quiet is what the levels are tuned for, down to where its traffic and people start.
        VehicleRig.Setup(cam, main.canvas!.transform, RoadNetwork.Lanes, RoadNetwork.Sidewalks, traffic, people, tunedStarts: life == VillageLife.Quiet);
        largeCam.gameObject.SetActive(false);
    }

    /// <summary>The machine levels' rigs on their vehicles, wired to the HUD: the hook site and tractors, the excavator and its field.</summary>
    static void EquipLevelMachines(MainScript main, MachineHud machines)
    {
        Level06.Equip(main, machines.Panels, machines.LoaderHint);
        Level07.Equip(main, machines.Excavator);
    }

    /// <summary>A top-down camera drawing into a texture, north up; low enough that the haze stays thin.</summary>
    static Camera MapCamera(string name, Vector3 at, float halfHeight, RenderTexture target)
    {
        var go = Empty(name, null, at);
        go.transform.rotation = Mathx.Euler(90, 0, 0);
        var c = go.AddComponent<Camera>();
        c.orthographic = true;
        c.orthographicSize = halfHeight;
        c.targetTexture = target;
        c.clearFlags = CameraClearFlags.SolidColor;
        c.backgroundColor = Palette.Grass;
        c.depth = -10;
        c.farClipPlane = 400f;
        return c;
    }
}
