using static Game.LevelKit;
using static Game.SceneKit;

namespace Game;

/// <summary>
/// Incubators to the farm, while the robbers' getaway car races to its helicopter: "Level10" holds the helicopter
/// (child 0, off until the car reaches the pad) and the getaway car on the hideout's road.
/// Won by parking (<see cref="TractorScript.Function1"/>); lost by the second crash (<see
/// cref="TractorScript.OnCollisionEnter"/>) or the clock (<see cref="MainScript"/>).
/// </summary>
public static class Level10
{
    public static readonly (Vector3 at, float yaw) Start = LevelProps.BesideNorthRoadStart;

    /// <summary>The getaway car's pace, m/s: slow enough that the pad is reached while the player is still on the road.</summary>
    const float GetawaySpeed = 4f;

    public static void Build(Transform entry)
    {
        DrivingLevels.FarmRun(entry, Level09.Boxes, Level09.Gates);
        DrivingLevels.TractorMission(entry, "TruckTransporter", trolley =>
        {
            Level09.SetWorkers(trolley, false);
            if (trolley.transform.Find("Trolley") is { } bed && bed.Find("Incubator") is null)
                DrivingLevels.Load(bed, "Incubator", new Vector3(0, 1.0f, -2.0f), 4, Palette.Wall, Palette.Steel);
            // Parked, the view looks down over the trolley at the machines it brought.
            if (trolley.transform.Find("Trolley") is { } load)
                ViewFramer.On(trolley, ViewFramer.ParkedView, new Vector3(-0.9f, 0.9f, -1f), [.. Level09.TrolleyLoad(load, "Incubator")]);
        });

        var robbers = Empty("Level10", entry);
        var heli = Helicopter(robbers.transform, Hideout.HelicopterPad);
        heli.AddComponent<HelicopterTakeOff>();
        heli.SetActive(false);
        var pad = Volume("Helicopter Pad", robbers.transform, Hideout.HelicopterPad, new Vector3(14, 3, 14), tag: CombatTags.HelicopterDestination);
        var car = RobberSquad.Car("Getaway Car", robbers.transform, new Vector3(-200, 0.05f, -50 - RoadNetwork.LaneOffset), 270, pad.transform, GetawaySpeed);
        Watch(robbers.transform, car.transform, heli);
    }

    /// <summary>The corner view of the race: its camera under the level's robbers, its picture on a canvas of its own.</summary>
    static void Watch(Transform robbers, Transform car, GameObject heli)
    {
        var picture = new RenderTexture(480, 270);
        var camera = Empty("Getaway Camera", robbers).AddComponent<Camera>();
        camera.targetTexture = picture;
        camera.fieldOfView = 50f;
        camera.farClipPlane = 400f;
        camera.depth = -5f;
        camera.cullingMask = ~Layers.MapIconsMask;
        camera.enabled = false;

        // Under the HUD, so the pause panel and the large map cover it; on the right between the get-out button and
        // the pedals.
        var canvas = UiKit.Canvas("Getaway Canvas", -1);
        var frame = UiKit.DarkPanel("Getaway View", canvas, new Vector2(-20, -244), new Vector2(312, 206), UiAnchor.TopRight);
        var rt = RectTransform.Create("Getaway Picture", frame.transform);
        rt.anchorMin = rt.anchorMax = new Vector2(0.5f, 0.5f);
        rt.sizeDelta = new Vector2(296, 166);
        rt.anchoredPosition = new Vector2(0, -12);
        var raw = rt.gameObject.AddComponent<RawImage>();
        raw.renderTexture = picture;
        raw.raycastTarget = false;
        UiKit.Label("Getaway Title", frame, "ROBBERS' GETAWAY", new Vector2(0, 89), new Vector2(296, 24), 19, UiColors.Yellow);
        frame.gameObject.SetActive(false);

        var watch = robbers.gameObject.AddComponent<GetawayView>();
        watch.car = car;
        watch.helicopter = heli;
        watch.view = camera;
        watch.panel = frame.gameObject;
    }

    static GameObject Helicopter(Transform parent, Vector3 at)
    {
        var heli = Empty("Helicopter", parent, at);
        var h = heli.transform;
        Box("Fuselage", new Vector3(0, 1.6f, 0), new Vector3(2.2f, 2f, 4.5f), Palette.Tracks, h);
        Box("Canopy", new Vector3(0, 1.8f, 2.3f), new Vector3(1.9f, 1.4f, 1f), Palette.Glass, h);
        Box("Tail", new Vector3(0, 2f, -4.2f), new Vector3(0.4f, 0.5f, 4.5f), Palette.Tracks, h);
        var rotor = Empty("Rotor", h, new Vector3(0, 3.1f, 0));
        Box("Blade", Vector3.Zero, new Vector3(0.3f, 0.06f, 10f), Palette.Steel, rotor.transform);
        Box("Blade", Vector3.Zero, new Vector3(10f, 0.06f, 0.3f), Palette.Steel, rotor.transform);
        Box("Skid", new Vector3(-1f, 0.2f, 0), new Vector3(0.12f, 0.12f, 4f), Palette.Steel, h);
        Box("Skid", new Vector3(1f, 0.2f, 0), new Vector3(0.12f, 0.12f, 4f), Palette.Steel, h);
        return heli;
    }
}
