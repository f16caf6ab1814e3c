namespace Game.Tests.Machines;

/// <summary>
/// The machines as the village's levels carry them: the keys work a machine only while the player drives it, the
/// excavator is set and held in its work pose at the centre of its dig site, and the hook level's read-out is its own.
/// </summary>
public sealed class MachineLevelTests : GameTest
{
    void Start(int level)
    {
        PlayLevel(level);
        Tick();
        Press("OkButton");
        Tick(10);
    }

    void Tap(KeyCode key)
    {
        input.Hold(key);
        Tick();
        input.Release(key);
        Tick();
    }

    void HoldKey(KeyCode key, int frames)
    {
        input.Hold(key);
        Tick(frames);
        input.Release(key);
        Tick();
    }

    [Fact]
    public void The_excavator_answers_its_joint_keys_only_while_driven_and_shows_their_hint_meanwhile()
    {
        Start(7);
        var crane = Find("Crane_Tractor");
        Assert.Null(crane.transform.Find("House")); // the stand-in upper body made way for the working one
        var swing = crane.GetComponentInChildren<SandExcavator>()!;
        var hint = FindAny("MachineKeysHint");

        HoldKey(KeyCode.L, 10);
        Assert.Equal(0f, swing.Angle);
        Assert.False(hint.activeSelf);

        Tap(KeyCode.E);
        Assert.True(VehicleKit.driving);
        Tick();
        Assert.True(hint.activeSelf);
        HoldKey(KeyCode.L, 10);
        Assert.InRange(swing.Angle, 13.5f, 16.5f);

        // Getting out lets go of the joint even with its key still down.
        input.Hold(KeyCode.J);
        Tick(5);
        float before = swing.Angle;
        Tap(KeyCode.E);
        Assert.False(VehicleKit.driving);
        Tick(10);
        input.Release(KeyCode.J);
        Assert.InRange(swing.Angle, before - 9f, before);
        float after = swing.Angle;
        Tick(10);
        Assert.Equal(after, swing.Angle);
        Assert.False(hint.activeSelf);
    }

    [Fact]
    public void Set_in_its_work_pose_the_excavator_stands_at_the_dig_site_centre_and_stays_there()
    {
        Start(7);
        var crane = Find("Crane_Tractor");
        var field = Find(CabHand.FieldName);
        Assert.Equal(ExcavatorField.WorkPose, field.transform.position);
        crane.GetComponent<TractorScript>()!.Function1();
        Tick(180);
        var at = crane.transform.position;
        Assert.True(Vector3.Distance(at with { Y = 0 }, ExcavatorField.WorkPose) < 0.01f, $"the excavator drifted to {at}");
        Assert.Equal(2, VehicleKit.followCameraView);
    }

    [Fact]
    public void The_tractors_loader_and_cab_answer_only_while_driven()
    {
        Start(6);
        var red = Find("RedTractor");
        var loader = red.GetComponentInChildren<FrontArrow>(includeInactive: true)!;
        var cab = red.GetComponentInChildren<Cabin>(includeInactive: true)!;
        Assert.NotNull(red.GetComponentInChildren<HookScript>());
        Assert.False(loader.enabled);
        Assert.False(cab.enabled);

        Tap(KeyCode.E);
        Assert.True(VehicleKit.driving);
        Tick();
        Assert.True(loader.enabled && cab.enabled);
        Assert.True(Find("LoaderKeysHint").activeSelf);
        float arm = loader.armRot.X;
        HoldKey(KeyCode.K, 20);
        Assert.NotEqual(arm, loader.armRot.X);
    }

    [Theory]
    [InlineData(5, false)]
    [InlineData(6, true)]
    public void The_wall_count_shows_in_the_hook_level_only(int level, bool shown)
    {
        PlayLevel(level);
        Tick();
        Assert.Equal(shown, FindAny("WallCount").activeInHierarchy);
        Assert.Equal(shown, GameObject.Find("Indicator 0") is not null);
    }
}
