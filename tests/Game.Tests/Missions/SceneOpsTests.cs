/*
 * Calls six operations of the level controller one after the other and then checks that the
 * objects, sprays and animator they drive are on. No player is needed, since the methods are
 * called directly rather than through triggers. The targets are either found in the scene, like
 * the fountain and the farm water, or assigned to the controller's fields by hand before the
 * calls.
 */
namespace Game.Tests.Missions;

/// <summary>The level controller's water and spray operations, which the farm levels' triggers and buttons call.</summary>
public sealed class SceneOpsTests : MissionFixture
{
    [Fact]
    public void The_water_and_spray_operations_switch_on_what_they_name()
    {
        Animator? water = null;
        GameObject? fountain = null;
        Fixture(12, () =>
        {
            var tank = Prop("WaterTank");
            fountain = Prop("Fountain", parent: tank.transform);
            fountain.SetActive(false);
            // The animator needs a controller that declares this parameter, as the check below
            // reads the value back by name.
            var rising = new ControllerBuilder("Water").Bool("waterGoingUp");
            rising.Layer("Base Layer").State("Still", 1f);
            water = AnimatorOn(Prop("WaterInthefarm"), controller: rising.Build());
        }, withPlayer: false);
        var m = main!;
        m.waterAnimationUp = Prop("Water Going Up");
        m.Waterspraytanki = Prop("Spray Tank");
        // Objects that are to be switched on are switched off first, otherwise the checks would
        // pass without the calls.
        m.waterAnimationUp.SetActive(false);
        m.Waterspraytanki.SetActive(false);
        m.waterPipe = Prop("Pipe 1").AddComponent<SprayParticles>();
        m.waterPipe2 = Prop("Pipe 2").AddComponent<SprayParticles>();
        m.sprayWaliTanki = Prop("Sprayer Nozzle").AddComponent<SprayParticles>();

        m.waterannimationup();
        m.splashgameobjecton();
        m.sprayTank();
        m.runAnimtionOfWater();
        m.WaterFountain();
        m.WaterFountainone();

        Assert.True(m.waterAnimationUp.activeSelf);
        Assert.True(m.Waterspraytanki.activeSelf);
        Assert.True(m.sprayWaliTanki.isPlaying);
        Assert.True(water!.GetBool("waterGoingUp"));
        Assert.True(fountain!.activeSelf);
        Assert.True(m.waterPipe.isPlaying && m.waterPipe2.isPlaying);
    }
}
