using static Game.SceneKit;
using static Game.VillageKit;

namespace Game;

/// <summary>
/// Every vehicle of the village is placed here: the model of its kind, its name, its tag ("Vehicle", or
/// "TrafficCar" for traffic), a solid box round it and its icon on the map.
/// </summary>
public static class VillageVehicles
{
    public const string VehicleTag = "Vehicle";
    public const string TrafficTag = "TrafficCar";

    public static GameObject Place(VehicleKind kind, string name, Transform? parent, Vector3 position, float yawDegrees)
    {
        var (go, size) = Model(kind, name, parent, position, yawDegrees);
        go.name = name;
        // The loader's bucket would answer a search for the farmer's "Bucket".
        if (go.transform.Find("Bucket") is { } loader) loader.gameObject.name = "Loader Bucket";
        bool traffic = kind is VehicleKind.TrafficCar or VehicleKind.TrafficBike;
        go.tag = traffic ? TrafficTag : VehicleTag;
        var box = go.AddComponent<BoxCollider>();
        box.center = new Vector3(0, size.Y / 2f, size.Z > 0 ? 0 : 0);
        box.size = size;
        MapIcon("Map Icon", go.transform, traffic ? 3f : 5f, traffic ? Palette.Steel : Palette.MapVehicle, round: false);
        return go;
    }

    static (GameObject go, Vector3 size) Model(VehicleKind kind, string name, Transform? parent, Vector3 at, float yaw) => kind switch
    {
        VehicleKind.Bus => (ShowroomModels.Bus(parent, at, yaw), new Vector3(2.6f, 3.1f, 9.2f)),
        VehicleKind.Van => (ShowroomModels.Van(parent, at, yaw, name), new Vector3(2.1f, 2.4f, 5f)),
        VehicleKind.RedTractor => (ShowroomModels.Tractor(name, parent, at, yaw, Palette.RedPaint, Palette.Rims, loader: false), new Vector3(2.2f, 2.8f, 4f)),
        VehicleKind.LoaderTractor => (ShowroomModels.Tractor(name, parent, at, yaw, Color.Hex("#3f8a22"), Palette.Rims, loader: true), new Vector3(2.2f, 2.8f, 5f)),
        VehicleKind.HayTruck => (ShowroomModels.FarmTruck(parent, at, yaw, name), new Vector3(2.4f, 3f, 7f)),
        VehicleKind.Pickup => (ShowroomModels.Pickup(parent, at, yaw, name), new Vector3(2f, 2f, 5f)),
        VehicleKind.Car => (Car(name, parent, at, yaw, Color.Hex("#e0562a")), new Vector3(1.8f, 1.5f, 4.2f)),
        VehicleKind.TrafficCar => (Car(name, parent, at, yaw, TrafficPaint(at)), new Vector3(1.8f, 1.5f, 4.2f)),
        VehicleKind.ChickenTruck => (ChickenTruck(name, parent, at, yaw), new Vector3(2.4f, 3.2f, 7f)),
        VehicleKind.WaterSupplyTractor => (WaterTractor(name, parent, at, yaw), new Vector3(2.2f, 2.8f, 4f)),
        VehicleKind.TractorTrolley => (TrolleyTractor(name, parent, at, yaw), new Vector3(2.2f, 2.8f, 4f)),
        VehicleKind.Excavator => (Excavator(name, parent, at, yaw), new Vector3(2.8f, 3.2f, 3.8f)),
        VehicleKind.TrailBike or VehicleKind.TrafficBike => (Bike(name, parent, at, yaw, kind == VehicleKind.TrailBike), new Vector3(0.7f, 1.3f, 2f)),
        _ => throw new ArgumentOutOfRangeException(nameof(kind), kind, "no model for this kind of vehicle"),
    };

    static Color TrafficPaint(Vector3 at)
    {
        Color[] paints = [Color.Hex("#2a8fe0"), Color.Hex("#e8e4da"), Color.Hex("#3a3a3a"), Color.Hex("#5aa845"), Color.Hex("#d8b02a")];
        return paints[(int)MathF.Abs(at.X * 7 + at.Z * 3) % paints.Length];
    }

    static GameObject Root(string name, Transform? parent, Vector3 at, float yaw) => VillageKit.Root(name, parent, at, yaw, isStatic: false);

    static GameObject Car(string name, Transform? parent, Vector3 at, float yaw, Color paint)
    {
        var car = Root(name, parent, at, yaw);
        var t = car.transform;
        Box("Body", new Vector3(0, 0.65f, 0), new Vector3(1.75f, 0.6f, 4f), paint, t);
        Box("Cabin", new Vector3(0, 1.2f, -0.2f), new Vector3(1.6f, 0.55f, 2.1f), paint, t);
        Box("Windscreen", new Vector3(0, 1.2f, 0.87f), new Vector3(1.5f, 0.45f, 0.05f), Palette.Window, t);
        Box("Side Windows", new Vector3(0, 1.22f, -0.2f), new Vector3(1.62f, 0.38f, 1.8f), Palette.Window, t);
        foreach (float x in new[] { -0.82f, 0.82f })
        foreach (float z in new[] { -1.3f, 1.3f })
            ShowroomModels.Wheel(t, "Wheel", new Vector3(x, 0.34f, z), 0.66f, 0.22f);
        return car;
    }

    static GameObject ChickenTruck(string name, Transform? parent, Vector3 at, float yaw)
    {
        var truck = ShowroomModels.FarmTruck(parent, at, yaw, name, Palette.RedPaint);
        var t = truck.transform;
        for (int i = 0; i < 3; i++)
        for (int j = 0; j < 2; j++)
            Box("Chicken Crate", new Vector3(0, 1.9f + j * 0.6f, -2.2f + i * 1.2f), new Vector3(1.9f, 0.55f, 1.1f), Palette.Fence, t);
        return truck;
    }

    static GameObject WaterTractor(string name, Transform? parent, Vector3 at, float yaw)
    {
        var tractor = ShowroomModels.Tractor(name, parent, at, yaw, Palette.BluePaint, Palette.Rims, loader: false);
        var trailer = Trolley("Egg Trolley", new Vector3(0, 0, -4.2f), Palette.Steel, tractor.transform, sides: true);
        for (int i = 0; i < 3; i++)
            Box("Egg Tray Stack", new Vector3(0, 1.35f, -1.1f + i * 1.1f), new Vector3(1.6f, 0.7f, 0.9f), Palette.Egg, trailer.transform);
        return tractor;
    }

    static GameObject TrolleyTractor(string name, Transform? parent, Vector3 at, float yaw)
    {
        var tractor = ShowroomModels.Tractor(name, parent, at, yaw, Palette.GreenPaint, Palette.Rims, loader: false);
        Trolley("Trolley", new Vector3(0, 0, -4.2f), Palette.Trunk, tractor.transform, sides: true);
        return tractor;
    }

    /// <summary>A four-wheeled trailer hitched behind a tractor; its drawbar reaches forward to the tractor's rear.</summary>
    public static GameObject Trolley(string name, Vector3 at, Color paint, Transform parent, bool sides)
    {
        var trolley = Empty(name, parent, at);
        var t = trolley.transform;
        Box("Bed", new Vector3(0, 0.9f, 0), new Vector3(2.0f, 0.2f, 3.4f), paint, t);
        if (sides)
        {
            Box("Side L", new Vector3(-0.95f, 1.25f, 0), new Vector3(0.1f, 0.5f, 3.4f), paint, t);
            Box("Side R", new Vector3(0.95f, 1.25f, 0), new Vector3(0.1f, 0.5f, 3.4f), paint, t);
        }
        Box("Hitch", new Vector3(0, 0.8f, 2.1f), new Vector3(0.15f, 0.15f, 1.0f), Palette.Steel, t);
        foreach (float x in new[] { -1.15f, 1.15f })
        foreach (float z in new[] { -1.05f, 1.05f })
            ShowroomModels.Wheel(t, "Wheel", new Vector3(x, 0.4f, z), 0.8f, 0.3f);
        var box = trolley.AddComponent<BoxCollider>();
        box.center = new Vector3(0, 0.8f, 0);
        box.size = new Vector3(2.2f, 1.6f, 3.6f);
        return trolley;
    }

    static GameObject Excavator(string name, Transform? parent, Vector3 at, float yaw)
    {
        var crane = Root(name, parent, at, yaw);
        var t = crane.transform;
        Box("Tracks", new Vector3(-1.1f, 0.45f, 0), new Vector3(0.7f, 0.9f, 3.6f), Palette.Tracks, t);
        Box("Tracks", new Vector3(1.1f, 0.45f, 0), new Vector3(0.7f, 0.9f, 3.6f), Palette.Tracks, t);
        Box("Undercarriage", new Vector3(0, 0.7f, 0), new Vector3(1.6f, 0.4f, 2.4f), Palette.Tracks, t);
        var house = Empty("House", t, new Vector3(0, 1.0f, 0)).transform;
        Box("House Body", new Vector3(0, 0.6f, -0.3f), new Vector3(2.4f, 1.2f, 2.6f), Palette.YellowPaint, house);
        Box("Counterweight", new Vector3(0, 0.5f, -1.75f), new Vector3(2.4f, 1.0f, 0.4f), Palette.Tracks, house);
        Box("Cab", new Vector3(-0.6f, 1.6f, 0.5f), new Vector3(1.0f, 1.0f, 1.2f), Palette.Glass, house);
        var boom = Box("Boom", new Vector3(0.5f, 1.8f, 2.0f), new Vector3(0.4f, 0.4f, 3.4f), Palette.YellowPaint, house);
        boom.transform.localRotation = Mathx.Euler(-25, 0, 0);
        var arm = Box("Arm", new Vector3(0.5f, 1.6f, 3.9f), new Vector3(0.3f, 0.3f, 1.8f), Palette.YellowPaint, house);
        arm.transform.localRotation = Mathx.Euler(50, 0, 0);
        Box("Excavator Bucket", new Vector3(0.5f, 0.55f, 4.4f), new Vector3(0.9f, 0.6f, 0.6f), Palette.Steel, house);
        return crane;
    }

    static GameObject Bike(string name, Transform? parent, Vector3 at, float yaw, bool trail)
    {
        var bike = Root(name, parent, at, yaw);
        var t = bike.transform;
        var paint = trail ? Color.Hex("#f07a1a") : Color.Hex("#3a6ad0");
        Box("Frame", new Vector3(0, 0.75f, 0), new Vector3(0.25f, 0.3f, 1.2f), paint, t);
        Box("Tank", new Vector3(0, 0.95f, 0.25f), new Vector3(0.35f, 0.25f, 0.5f), paint, t);
        Box("Seat", new Vector3(0, 0.98f, -0.3f), new Vector3(0.3f, 0.1f, 0.6f), Palette.Tracks, t);
        Box("Fork", new Vector3(0, 0.75f, 0.7f), new Vector3(0.1f, 0.8f, 0.1f), Palette.Steel, t).transform.localRotation = Mathx.Euler(-20, 0, 0);
        Box("Handlebar", new Vector3(0, 1.15f, 0.6f), new Vector3(0.7f, 0.06f, 0.06f), Palette.Tracks, t);
        ShowroomModels.Wheel(t, "Front Wheel", new Vector3(0.01f, 0.36f, 0.85f), 0.72f, 0.14f);
        ShowroomModels.Wheel(t, "Rear Wheel", new Vector3(0.01f, 0.36f, -0.7f), 0.72f, 0.14f);
        if (trail) Box("Rack", new Vector3(0, 1.05f, -0.75f), new Vector3(0.5f, 0.05f, 0.4f), Palette.Steel, t);
        return bike;
    }
}
