using static Game.SceneKit;

namespace Game;

/// <summary>
/// "GamePlay", the one scene of all fifteen levels: the village with every level's objects, the three player
/// figures, the level controller and audio manager on "Main Camera", the two map cameras and the HUD.
/// The controller switches it to the level in <see cref="StaticVariables.LevelCounter"/> when it wakes.
/// </summary>
public static class GamePlayScene
{
    public const string Name = "GamePlay";

    /// <summary>The small map's render texture size and the large map's view on screen.</summary>
    static readonly Vector2 SmallMapSize = new(200, 200);
    static readonly Vector2 LargeMapSize = new(1120, 580);

    public static void Build()
    {
        RenderSettings.fogDensity = 0.006f;
        GamePlayWorld.BuildScenery();

        var cam = MainCamera(new Vector3(0, 4, -12), new Vector3(0, 1, 0));
        var mainCamera = cam.gameObject;
        mainCamera.AddComponent<AudioListener>();
        mainCamera.AddComponent<ChaseCamera>();
        // The audio manager first: it makes its sources when it wakes, and the music must be the first of them.
        mainCamera.AddComponent<AudioScript>().WithGameSounds();
        var main = mainCamera.AddComponent<MainScript>();

        main.Positions = GamePlayWorld.BuildPositions();
        main.Objectives = GamePlayWorld.BuildObjectives();
        main.players = GamePlayWorld.BuildFigures();

        var props = GamePlayWorld.BuildLevelProps();
        main.FarmFence = props.FarmFence;
        main.EggsHut = props.EggsHut;
        main.lvlUp = props.lvlUp;
        main.Classic_01 = props.Classic_01;
        main.Bucket = props.Bucket;
        main.Bowl = props.Bowl;
        main.tractorfence = props.tractorfence;
        main.zooboundaryfinal = props.zooboundaryfinal;
        main.Sprayer = props.Sprayer;
        main.WoodBucket = props.WoodBucket;
        main.Truck = props.Truck;
        main.RedTractor = props.RedTractor;
        main.Crane_Tractor = props.Crane_Tractor;
        main.WaterSupplyTractor = props.WaterSupplyTractor;
        main.TruckTransporter = props.TruckTransporter;
        main.freevehicles = props.freevehicles;
        main.animals = props.animals;
        main.buses = props.buses;
        main.sprayWaliTanki = props.sprayWaliTanki;

        var water = GamePlayWorld.BuildWaterAndCage();
        main.Waterspraytanki = water.Waterspraytanki;
        main.waterAnimationUp = water.waterAnimationUp;
        main.waterPipe = water.waterPipe;
        main.waterPipe2 = water.waterPipe2;
        main.cageclose = water.cageclose;

        main.gamecontrol = Empty("GameControl");

        var smallMap = new RenderTexture((int)SmallMapSize.X * 2, (int)SmallMapSize.Y * 2);
        var largeMap = new RenderTexture((int)LargeMapSize.X, (int)LargeMapSize.Y);
        var miniCam = MapCamera("MiniMapCamera", new Vector3(0, 45, 0), 28f, smallMap);
        var largeCam = MapCamera("MiniMapLargeCamera", new Vector3(0, 60, 35), 70f, largeMap);
        var pan = largeCam.gameObject.AddComponent<MiniMapLargeMode>();
        main.mini_map_cam = miniCam.transform;
        main.mini_map_large_camera = largeCam.gameObject;

        GamePlayHud.Build(main, pan, smallMap, largeMap, largeCam);
        VehicleRig.Setup(cam, main.canvas!.transform, RingRoad.Lanes(), RingRoad.Sidewalks());
        largeCam.gameObject.SetActive(false);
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
