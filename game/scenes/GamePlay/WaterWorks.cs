using static Game.SceneKit;
using static Game.VillageKit;

namespace Game;

/// <summary>
/// The water the scene operations switch: the farmyard's water tank with its fountain as first child, the farm's
/// feed pipe lying on its blocks with its two outlets, the rising water of the farm's pool and the spray splash by
/// the hen house.
/// </summary>
public static class WaterWorks
{
    public static readonly Vector3 Tank = new(30, 0, 8);
    public static readonly Vector3 SprayPlace = new(24, 0, 222);

    public static void Build(MainScript main)
    {
        var tank = Empty("WaterTank", null, Tank);
        // The fountain must stay the first child: the controller switches on child 0.
        var fountain = Empty("Fountain", tank.transform, new Vector3(0, 6.4f, 0));
        var jet = fountain.AddComponent<SprayParticles>();
        jet.playOnAwake = true;
        fountain.transform.localRotation = Mathx.Euler(-80, 0, 0);
        fountain.SetActive(false);
        var body = Root("Tank Tower", tank.transform, Vector3.Zero).transform;
        Shape(PrimitiveType.Cylinder, "Tank", new Vector3(0, 4.5f, 0), new Vector3(3, 1.5f, 3), Palette.Steel, body);
        Shape(PrimitiveType.Cone, "Tank Lid", new Vector3(0, 6.3f, 0), new Vector3(3.2f, 0.6f, 3.2f), Palette.BluePaint, body);
        foreach (var (x, z) in new[] { (-1.2f, -1.2f), (1.2f, -1.2f), (-1.2f, 1.2f), (1.2f, 1.2f) })
            Box("Leg", new Vector3(x, 1.5f, z), new Vector3(0.2f, 3, 0.2f), Palette.Trunk, body);
        Solid(body.gameObject, new Vector3(0, 1.5f, 0), new Vector3(2.8f, 3f, 2.8f), BuildingTag);

        // The pipe runs along the ground from the farm's pool to the hen houses, resting on blocks.
        var pipes = Root("Water Pipes", null, PoultryFarm.WaterPool + new Vector3(0, 0, 8)).transform;
        Shape(PrimitiveType.Cylinder, "Pipe", new Vector3(0, 0.45f, 6), new Vector3(0.4f, 6, 0.4f), Palette.Steel, pipes)
            .transform.localRotation = Mathx.Euler(90, 0, 0);
        for (int i = 0; i < 4; i++)
            Box("Pipe Block", new Vector3(0, 0.12f, i * 4), new Vector3(0.6f, 0.25f, 0.5f), Palette.Concrete, pipes);
        var outlets = Empty("Pipe Outlets", null, PoultryFarm.WaterPool + new Vector3(0, 0, 8));
        var pipe1 = Empty("waterPipe", outlets.transform, new Vector3(0, 0.5f, 12)).AddComponent<SprayParticles>();
        var pipe2 = Empty("waterPipe2", outlets.transform, new Vector3(0, 0.5f, 0)).AddComponent<SprayParticles>();
        pipe2.transform.localRotation = Mathx.Euler(0, 180, 0);
        main.waterPipe = pipe1;
        main.waterPipe2 = pipe2;

        var splash = Empty("Waterspraytanki", null, SprayPlace);
        Shape(PrimitiveType.Cylinder, "Spray Mist", new Vector3(0, 1.2f, 0), new Vector3(2.4f, 0.8f, 2.4f), new Color(0.85f, 0.95f, 1f, 0.45f), splash.transform);
        splash.SetActive(false);
        main.Waterspraytanki = splash;

        // The wet sheen over the hens once the spray has reached them (level 13), and the scattered feed's glow at
        // the feeding place (level 14): off until the farm area switches them on.
        Splash("spraySplash1", SprayPlace, new Color(0.8f, 0.93f, 1f, 0.75f));
        Splash("spraySplash", Level14.FeedPlace, new Color(1f, 0.86f, 0.4f, 0.75f));

        var rising = Empty("waterAnimationUp", null, PoultryFarm.WaterPool);
        Shape(PrimitiveType.Cylinder, "Rising Water", new Vector3(0, 0.25f, 0), new Vector3(7.6f, 0.2f, 4.6f), new Color(0.3f, 0.6f, 0.9f, 0.7f), rising.transform);
        rising.SetActive(false);
        main.waterAnimationUp = rising;
    }

    /// <summary>A soft disc standing over <paramref name="at"/>, facing the camera, its image off.</summary>
    static void Splash(string name, Vector3 at, Color color)
    {
        var canvas = Canvas.Create(name + " Board", 0, RenderMode.WorldSpace);
        canvas.transform.position = at + new Vector3(0, 1.1f, 0);
        canvas.transform.localScale = new Vector3(0.01f);
        canvas.rectTransform.sizeDelta = new Vector2(180f, 180f);
        canvas.gameObject.AddComponent<FaceCamera>();
        var image = UiKit.Sprite(name, canvas, UiArt.Glow, Vector2.Zero, new Vector2(180f, 180f));
        image.color = color;
        image.enabled = false;
    }
}
