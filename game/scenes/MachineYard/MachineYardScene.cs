using static Game.SceneKit;
using static Game.Shapes;

namespace Game;

/// <summary>
/// A review yard for the machines: the excavator's upper works on a stand-in track frame in its dig field with the
/// hold buttons and keys live, and a red tractor with loader, cab and hook that runs up the construction site's first
/// lane, picking up pieces for the wall. The camera-view key switches between the field and the site.
/// </summary>
public static class MachineYardScene
{
    public const string Name = "MachineYard";
    static readonly Vector3 FieldAt = new(-20f, 0f, 0f), SiteAt = new(25f, 0f, 0f);
    static readonly Vector3 TractorStart = SiteAt + new Vector3(HookSite.LaneX(0), 0, HookSite.FirstPieceZ - 7f);

    public static void Build()
    {
        var cam = MainCamera(Vector3.Zero, Vector3.UnitZ, 55f);
        cam.gameObject.AddComponent<AudioScript>().WithGameSounds();
        Sun(55f, 35f);
        Ground(220, Palette.Grass);
        Shape(PrimitiveType.Plane, "Field Soil", FieldAt + new Vector3(0, 0.01f, 3), new Vector3(2.4f, 1f, 2.2f), Palette.Soil).isStatic = true;
        Shape(PrimitiveType.Plane, "Site Gravel", SiteAt + new Vector3(0, 0.01f, 0), new Vector3(2.4f, 1f, 3.6f), Color.Hex("#b5ab98")).isStatic = true;

        var site = ExcavatorDigSite.Build(null, FieldAt);
        var rig = ExcavatorUpperWorks.Build(TrackFrame(FieldAt));
        site.Wire(rig.Arm);

        var hookSite = HookSite.Build(null, SiteAt);
        var tractor = Tractor(TractorStart);
        var run = tractor.gameObject.AddComponent<YardRun>();
        run.to = SiteAt + new Vector3(HookSite.LaneX(0), 0, HookSite.FirstPieceZ + HookSite.PerRow * HookSite.PieceSpacing + 2f);

        var canvas = UiKit.Canvas("Canvas");
        var controls = MachineControlsHud.Build(canvas, shown: true);
        controls.Bind(rig.Swing, rig.Boom, rig.Arm);
        hookSite.Wire(tractor.hook, HookSite.Indicators(canvas, new Vector2(-20, -20)));
        UiKit.Title("YardTitle", canvas, "Machine yard", new Vector2(0, -40), 40, UiAnchor.Top);

        var views = cam.gameObject.AddComponent<YardViews>();
        views.views =
        [
            (FieldAt + new Vector3(5f, 8f, -11f), FieldAt + new Vector3(-1.5f, 1.2f, 3f)),
            (SiteAt + new Vector3(-16f, 12f, -20f), SiteAt + new Vector3(0, 0.5f, 2f)),
            (TractorStart + new Vector3(-6f, 3.5f, 5f), TractorStart + new Vector3(0, 1.3f, 0.5f)),
        ];
    }

    /// <summary>A stand-in for the excavator's tracked chassis: two tracks and a frame; returns the mount on top.</summary>
    static Transform TrackFrame(Vector3 at)
    {
        var frame = Empty("ExcavatorChassis", null, at);
        var t = frame.transform;
        foreach (float x in new[] { -1.25f, 1.25f })
        {
            Piece(PrimitiveType.Cube, "Track", t, new Vector3(x, 0.42f, 0), new Vector3(0.7f, 0.8f, 4.2f), MachineLook.SteelDark);
            for (int i = 0; i < 4; i++)
                Piece(PrimitiveType.Cylinder, "Roller", t, new Vector3(x, 0.32f, -1.35f + i * 0.9f), new Vector3(0.5f, 0.74f, 0.5f), MachineLook.Steel,
                    Mathx.Euler(0, 0, 90f));
        }
        Piece(PrimitiveType.Cube, "Frame", t, new Vector3(0, 0.7f, 0), new Vector3(1.9f, 0.5f, 2.6f), MachineLook.Steel);
        return Empty("Mount", t, new Vector3(0, ExcavatorDigSite.MountHeight, 0)).transform;
    }

    sealed record YardTractor(GameObject gameObject, HookScript hook);

    /// <summary>A red tractor body with a cab, a loader with the arm a little raised and the hook under it.</summary>
    static YardTractor Tractor(Vector3 at)
    {
        var root = Empty("RedTractor", null, at);
        var t = root.transform;
        var red = MachineLook.Red;
        Piece(PrimitiveType.Cube, "Bonnet", t, new Vector3(0, 1.15f, 0.9f), new Vector3(1.0f, 0.8f, 1.9f), red);
        Piece(PrimitiveType.Cube, "Chassis", t, new Vector3(0, 0.75f, 0), new Vector3(1.1f, 0.35f, 3.2f), MachineLook.SteelDark);
        Piece(PrimitiveType.Cube, "Grille", t, new Vector3(0, 1.1f, 1.86f), new Vector3(0.8f, 0.6f, 0.03f), MachineLook.SteelDark);
        foreach (float x in new[] { -0.95f, 0.95f })
        {
            Piece(PrimitiveType.Cylinder, "Rear Wheel", t, new Vector3(x, 0.8f, -0.9f), new Vector3(1.6f, 0.5f, 1.6f), MachineLook.SteelDark, Mathx.Euler(0, 0, 90f));
            Piece(PrimitiveType.Cylinder, "Rear Hub", t, new Vector3(x * 1.16f, 0.8f, -0.9f), new Vector3(0.7f, 0.06f, 0.7f), MachineLook.Yellow, Mathx.Euler(0, 0, 90f));
            Piece(PrimitiveType.Cylinder, "Front Wheel", t, new Vector3(x * 0.85f, 0.5f, 1.3f), new Vector3(1.0f, 0.36f, 1.0f), MachineLook.SteelDark, Mathx.Euler(0, 0, 90f));
        }
        CabModel.Build(Empty("CabMount", t, new Vector3(0, 1.0f, -0.8f)).transform, red);
        var loader = LoaderArmModel.Build(Empty("LoaderMount", t, new Vector3(0, 2.0f, 0.3f)).transform, MachineLook.Yellow);
        loader.Arm.localRotation = Mathx.Euler(-20f, 0f, 0f);
        loader.Plate.localRotation = Mathx.Euler(20f, 0f, 0f);
        loader.Attachment.localRotation = Mathx.Euler(20f, 0f, 0f);
        var hook = HookModel.Build(loader.Attachment);
        return new YardTractor(root, hook);
    }
}
