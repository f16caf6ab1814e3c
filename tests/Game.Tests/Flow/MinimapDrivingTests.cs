/*
 * Gets into the tractor of level 8 with the bound key, drives a curve for three seconds and
 * compares the map camera and the arrow with the vehicle after each frame. The comparison uses the
 * drawn pose, because that is what the player sees on the map.
 */
namespace Game.Tests.Flow;

/// <summary>The minimap while the player drives: it keeps with the vehicle and its arrow turns with it.</summary>
public sealed class MinimapDrivingTests : GameTest
{
    [Fact]
    public void While_driving_the_small_map_follows_the_drawn_vehicle_and_its_arrow_turns_with_it()
    {
        PlayLevel(8);
        Tick(30);
        Press("OkButton");
        var get = KeyBindings.Key(GameControls.GetIn);
        input.Hold(get); Tick(); input.Release(get); Tick();
        Assert.True(VehicleKit.driving, "got into the tractor at the start");
        var vehicle = VehicleKit.playerVehicle!;
        var map = Find("MiniMapCamera").transform;
        var marker = Find("PlayerMarker").transform;
        var figure = GameObject.FindWithTag("Player");
        Assert.Null(figure); // put away while driving

        // Forward and left together change position and heading at once; on a straight line the
        // arrow could stand still and still agree.
        input.Hold(KeyCode.W);
        input.Hold(KeyCode.A);
        var start = vehicle.position;
        for (int i = 0; i < 180; i++)
        {
            Tick();
            var drawn = vehicle.drawnPosition;
            var centre = map.position;
            Assert.True(MathF.Abs(centre.X - drawn.X) < 0.01f && MathF.Abs(centre.Z - drawn.Z) < 0.01f,
                $"frame {i}: map at {centre}, vehicle drawn at {drawn}");
            float yaw = Mathx.ToEuler(vehicle.drawnRotation).Y;
            // Yaw grows clockwise seen from above, while a positive turn about Z runs
            // counterclockwise on screen, hence the minus.
            float arrow = -Mathx.ToEuler(marker.localRotation).Z;
            // DeltaAngle takes the short way round: 359.8 and 0.1 differ by 0.3, not 359.7.
            Assert.True(MathF.Abs(Mathx.DeltaAngle(yaw, arrow)) < 0.5f, $"frame {i}: arrow at {arrow}, vehicle heading {yaw}");
        }
        input.ReleaseAll();
        // A parked tractor would pass the whole loop, so the distance shows that it really moved.
        Assert.True(Vector3.Distance(start, vehicle.position) > 5f, "the tractor drove off");
    }
}
