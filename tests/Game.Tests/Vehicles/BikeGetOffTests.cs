/*
 * Builds a small scene for each case with a bike, up to two walls beside it and the player
 * standing at the handle, then gets on, off and on again through VehicleBoarding. The place where
 * the figure is put down is measured twice: as a distance from the handle, and as a sideways
 * offset in the bike's own space to tell whether it passed a wall. The scene callback fills the
 * test's local variables, so they can be used only after Load.
 */
namespace Game.Tests.Vehicles;

/// <summary>Getting off a bike puts the figure down within reach of the handle, so E at once gets back on.</summary>
public sealed class BikeGetOffTests : GameTest
{
    /// <summary>
    /// The yaw varies so that a put-down spot worked out along world axes, and not along the
    /// bike's, would miss in the turned cases.
    /// </summary>
    public static TheoryData<VehicleKind, string, float> GetOffs => new()
    {
        { VehicleKind.TrailBike, "open ground", 0f },
        { VehicleKind.TrailBike, "open ground", 137f },
        { VehicleKind.TrafficBike, "open ground", -60f },
        { VehicleKind.TrailBike, "a wall on the handle side", 0f },
        { VehicleKind.TrafficBike, "a wall on the handle side", 90f },
        { VehicleKind.TrailBike, "walls on both sides", 0f },
        { VehicleKind.TrailBike, "walls on both sides", 45f },
    };

    [Theory]
    [MemberData(nameof(GetOffs))]
    public void The_figure_is_put_down_within_reach_and_E_at_once_gets_back_on(VehicleKind kind, string where, float yaw)
    {
        VehicleBoarding boarding = null!;
        VehicleParts parts = null!;
        GameObject player = null!;
        float handleSide = 1f;
        runtime.Scenes.Register("GetOff", () =>
        {
            var ground = new GameObject("Ground");
            ground.transform.position = new Vector3(0f, -0.5f, 0f);
            ground.AddComponent<BoxCollider>().size = new Vector3(200f, 1f, 200f);
            parts = VehicleFactory.Create(kind, "Bike", null, Vector3.Zero, yaw).GetComponent<VehicleParts>()!;
            // Gives 1 or -1 for the side the handle is on. Multiplying a local X by it makes the
            // handle side positive whichever side that is.
            handleSide = parts.transform.InverseTransformPoint(parts.handle.position).X < 0f ? -1f : 1f;
            if (where != "open ground") Wall(parts.transform, handleSide);
            // This case also passes the check above, so it gets a wall on each side.
            if (where == "walls on both sides") Wall(parts.transform, -handleSide);
            player = FigureBuilder.Build("Farmer", FigureLook.Farmer);
            player.tag = "Player";
            player.AddComponent<CharacterController>().center = new Vector3(0f, 0.9f, 0f);
            // The ground box is 1 m thick and centred at -0.5, so its top is at height 0, where
            // the figure's feet belong.
            player.transform.position = parts.handle.position with { Y = 0f };
            boarding = VehicleRig.Setup(SceneKit.MainCamera(new Vector3(0, 4, -12), Vector3.Zero), UiKit.Canvas("HUD").transform);
        });
        Load("GetOff");
        Tick(10);
        boarding.RequestGetIn();
        Tick(2);
        Assert.Same(parts, boarding.Current);

        boarding.RequestGetOut();
        Tick(1);
        Tick(15); // a quarter of a second to press E again

        Assert.Null(boarding.Current);
        float away = Vector3.Distance(player.transform.position, parts.handle.position);
        Assert.True(away < boarding.reach, $"put down {away:0.00} m from the handle, past the {boarding.reach} m reach");
        // Never through a wall.
        float x = parts.transform.InverseTransformPoint(player.transform.position).X * handleSide;
        // WallOut is the middle of the wall, so an offset past it means the figure went through
        // and not merely close.
        if (where != "open ground") Assert.True(x < WallOut, $"put down beyond the wall on the handle side ({x:0.00} m out)");
        if (where == "walls on both sides") Assert.True(x > -WallOut, $"put down beyond the far wall ({-x:0.00} m out)");
        boarding.RequestGetIn();
        Tick(2);
        Assert.Same(parts, boarding.Current);
    }

    const float WallOut = 0.75f;

    // A wall along the bike, 0.75 m out on one side: the spot at the handle is taken, and beyond it is no way out.
    static void Wall(Transform bike, float side)
    {
        var wall = new GameObject("Wall");
        wall.transform.SetPositionAndRotation(bike.TransformPoint(new Vector3(side * WallOut, 1f, 0f)), bike.rotation);
        // Centred 1 m up and 2 m high, the wall stands on the ground. It reaches 3 m ahead of and
        // behind the bike's origin.
        wall.AddComponent<BoxCollider>().size = new Vector3(0.3f, 2f, 6f);
    }
}
