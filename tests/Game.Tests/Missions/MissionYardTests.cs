/*
 * Runs the whole review yard, built by MissionYard, with no input, and checks what its animals
 * bring about by themselves. One test watches for events during the run, the other compares final
 * positions between two runs.
 */
namespace Game.Tests.Missions;

public sealed class MissionYardTests : MissionFixture
{
    [Fact]
    public void In_the_review_yard_the_hens_open_both_doors_the_flock_follows_and_the_crocodile_swims()
    {
        runtime.Scenes.Register("Yard Under Test", MissionYard.Build);
        Load("Yard Under Test");
        bool houseOpened = false, officeOpened = false;
        // The doors are read after each tick and the results kept with |=, because a door may have
        // closed again by the end of the 720 frames.
        for (int frame = 0; frame < 60 * 12; frame++)
        {
            Tick();
            houseOpened |= Find("Farmhouse Door").GetComponent<DoorSwing>()!.currentAngle > 80f;
            officeOpened |= Find("Office Door").GetComponent<DoorSwing>()!.currentAngle > 80f;
        }
        Assert.True(houseOpened, "a hen should open the farmhouse door");
        Assert.True(officeOpened, "a hen should open the office door");
        var farmer = Find("Farmer").transform.position;
        Assert.InRange(Vector3.Distance(Find("Rooster").transform.position, farmer), 1f, 4.5f);
        Assert.True(Find("Crocodile").GetComponent<ClipAnimation>()!.IsPlaying("Sweeming Tail"));
        Assert.DoesNotContain(Log.Lines, l => l.Level == LogLevel.Error);
    }

    [Fact]
    public void Two_runs_of_the_yard_from_the_same_seed_end_the_same()
    {
        runtime.Scenes.Register("Yard Under Test", MissionYard.Build);
        string[] movers = ["Cow", "Rooster", "Flock Hen 2", "Hen 1", "Crocodile"];
        Vector3[] Run()
        {
            // Seeded before loading, so that random draws made while the yard is built repeat as
            // well.
            Platform.Rng.Seed(7);
            Load("Yard Under Test");
            Tick(60 * 8);
            return movers.Select(n => Find(n).transform.position).ToArray();
        }
        // Compares the positions exactly, so any drift between the two runs fails.
        Assert.Equal(Run(), Run());
    }
}
