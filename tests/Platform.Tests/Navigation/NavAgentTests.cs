/*
 * Runs NavAgent and NavGrid in small scenes made of real colliders. A test builds its scene inside
 * the Scene callback, gives the agent a destination, advances frames with Tick and then reads
 * position, velocity and remaining distance. Small behaviours stand in for game scripts that chase
 * a target or drive the agent from animation. The last test queries the grid directly, without an
 * agent.
 */
using static Platform.Tests.Simulation.SceneKit;

namespace Platform.Tests.Navigation;

public class NavAgentTests : EngineTest
{
    /// <summary>Ground 30 x 30 with a wall across the middle (z = 0) from x = -8 to x = 8.</summary>
    static void Yard()
    {
        Ground(30f);
        // Half of the 0.5 thickness puts the wall's faces at z = -0.25 and z = 0.25; the clearance
        // checks count from there.
        Box("Wall", new Vector3(0f, 1f, 0f), new Vector3(16f, 2f, 0.5f));
    }

    static NavAgent Walker(Vector3 at, string name = "Walker")
    {
        var go = new GameObject(name);
        // The position is set before the component is added, so the agent never exists anywhere
        // but at its start.
        go.transform.position = at;
        return go.AddComponent<NavAgent>();
    }

    [Fact]
    public void An_agent_walks_round_an_obstacle_to_its_goal_and_reports_arrival_within_its_stopping_distance()
    {
        NavAgent? agent = null;
        Scene(() => { Yard(); agent = Walker(new Vector3(0f, 0f, -5f)); });
        agent!.stoppingDistance = 0.5f;
        Assert.True(agent.SetDestination(new Vector3(0f, 0f, 5f)));
        // No Tick has run since SetDestination, so the path must be ready as soon as that call
        // returns.
        Assert.False(agent.pathPending);
        Assert.True(agent.hasCompletePath);
        // The straight line is 10 long, while going by a wall end at x = 8 takes 2 * sqrt(64 +
        // 25), about 18.9. More than 16 therefore rules out a path through the wall.
        Assert.True(agent.remainingDistance > 16f, $"the path must go round the wall, got {agent.remainingDistance}");
        Assert.True(agent.desiredVelocity == Vector3.Zero || agent.desiredVelocity.Length() <= agent.speed + 1e-4f);

        float closestToWall = float.MaxValue;
        int frames = 0;
        // Ends on arrival or after 1200 frames. On a timeout the last check still increments
        // frames, leaving 1201, so the assertion after the loop can tell the two apart.
        while (!(!agent.pathPending && agent.remainingDistance <= agent.stoppingDistance) && frames++ < 1200)
        {
            Tick();
            var p = agent.transform.position;
            // Only positions alongside the wall count. Past its ends the agent has to cross z = 0,
            // which would bring the minimum down to nothing.
            if (MathF.Abs(p.X) < 8f) closestToWall = MathF.Min(closestToWall, MathF.Abs(p.Z));
        }
        var end = agent.transform.position;
        Assert.True(frames < 1200, "never arrived");
        Assert.True(Vector3.Distance(end, new Vector3(0f, 0f, 5f)) <= 0.5f + 1e-3f, $"stopped at {end}");
        Assert.Equal(0f, end.Y, 3);
        // Never through the wall: beside it the agent stays a clearance away from its faces.
        Assert.True(closestToWall > 0.25f + 0.3f, $"came within {closestToWall} of the wall's middle");
        Assert.Equal(Vector3.Zero, agent.desiredVelocity);
        Tick(30);
        Assert.True(Vector3.Distance(agent.transform.position, end) < 0.15f, "it brakes and stays put once there");
        Assert.Equal(Vector3.Zero, agent.velocity);
    }

    [Fact]
    public void An_unreachable_destination_sends_the_agent_to_the_nearest_reachable_point()
    {
        NavAgent? agent = null;
        Scene(() =>
        {
            Ground(30f);
            // A closed pen around (6, 0, 6).
            Box("North", new Vector3(6f, 1f, 8f), new Vector3(4.5f, 2f, 0.5f));
            // Each wall is 4.5 long with centres 2 from the middle, so all reach from 3.75 to 8.25
            // and overlap at the corners, leaving no gap.
            Box("South", new Vector3(6f, 1f, 4f), new Vector3(4.5f, 2f, 0.5f));
            Box("East", new Vector3(8f, 1f, 6f), new Vector3(0.5f, 2f, 4.5f));
            Box("West", new Vector3(4f, 1f, 6f), new Vector3(0.5f, 2f, 4.5f));
            agent = Walker(new Vector3(-6f, 0f, -6f));
        });
        agent!.SetDestination(new Vector3(6f, 0f, 6f));
        Assert.False(agent.hasCompletePath);
        Tick(600);
        var p = agent.transform.position;
        // Ended just outside the pen's south-west corner region, as close as the clearance allows.
        Assert.True(Vector3.Distance(p, new Vector3(6f, 0f, 6f)) < 3.2f, $"ended at {p}");
        Assert.False(p.X > 4f && p.X < 8f && p.Z > 4f && p.Z < 8f, "it got inside the pen");
        // Remaining distance runs to the end of the partial path, not to the goal: the agent is at
        // least 2 from the goal here and still has to read almost zero.
        Assert.True(agent.remainingDistance < 0.05f);
    }

    /// <summary>
    /// Sets a new destination every frame, the case in which an agent that lost speed on each new
    /// path would stutter.
    /// </summary>
    sealed class Follower : Behaviour
    {
        public Transform? target;
        public NavAgent? agent;
        protected override void Update() => agent!.SetDestination(target!.position);
    }

    sealed class Runner : Behaviour
    {
        protected override void Update() => transform.position += new Vector3(1.5f, 0f, 0f) * Time.deltaTime;
    }

    [Fact]
    public void A_moving_destination_is_followed_without_stutter()
    {
        NavAgent? agent = null;
        Scene(() =>
        {
            Yard();
            var hen = new GameObject("Hen");
            hen.transform.position = new Vector3(-9f, 0f, 6f);
            hen.AddComponent<Runner>();
            agent = Walker(new Vector3(-6f, 0f, -6f));
            var f = agent.gameObject.AddComponent<Follower>();
            f.agent = agent;
            f.target = hen.transform;
            agent.stoppingDistance = 1f;
        });
        Tick(60); // up to speed
        float slowest = float.MaxValue;
        var last = agent!.transform.position;
        for (int i = 0; i < 120; i++)
        {
            Tick();
            var p = agent.transform.position;
            // Distance per frame times 60 is metres per second, as a plain Tick is a sixtieth of a
            // second. Keeping the minimum catches a single stalled frame that an average would
            // hide.
            slowest = MathF.Min(slowest, Vector3.Distance(p, last) * 60f);
            last = p;
        }
        Assert.True(slowest > agent.speed * 0.8f, $"dropped to {slowest} m/s while chasing");
    }

    /// <summary>Drives the agent from a fake root motion: half the speed the agent asks for.</summary>
    sealed class RootMotion : Behaviour
    {
        public NavAgent? agent;
        protected override void Update() => agent!.velocity = agent.desiredVelocity * 0.5f;
    }

    [Fact]
    public void A_velocity_set_from_root_motion_moves_the_agent_along_its_path()
    {
        NavAgent? agent = null;
        Scene(() =>
        {
            Ground(30f);
            agent = Walker(Vector3.Zero);
            // With braking on, the desired speed could drop near the goal and spoil the exact
            // comparisons below.
            agent.autoBraking = false;
            agent.gameObject.AddComponent<RootMotion>().agent = agent;
        });
        agent!.SetDestination(new Vector3(10f, 0f, 0f));
        Tick(60);
        // The agent asks for full speed from the first frame; moved at half of it, by the root motion alone.
        Assert.Equal(agent.speed * 0.5f, agent.transform.position.X, 1);
        Assert.Equal(agent.speed * 0.5f, agent.velocity.Length(), 2);
        Assert.Equal(agent.speed, agent.desiredVelocity.Length(), 3);
        Assert.Equal(0f, agent.transform.position.Z, 3);
    }

    [Fact]
    public void A_disabled_or_stopped_agent_does_not_move()
    {
        NavAgent? agent = null;
        Scene(() => { Ground(30f); agent = Walker(Vector3.Zero); });
        agent!.SetDestination(new Vector3(10f, 0f, 0f));
        agent.isStopped = true;
        Tick(30);
        Assert.Equal(Vector3.Zero, agent.transform.position);
        Assert.Equal(Vector3.Zero, agent.desiredVelocity);
        // Cleared before disabling, so the next half second tests the enabled flag alone.
        agent.isStopped = false;
        agent.enabled = false;
        Tick(30);
        Assert.Equal(Vector3.Zero, agent.transform.position);
        Assert.False(agent.SetDestination(new Vector3(-5f, 0f, 0f)));
        agent.enabled = true;
        Tick(30);
        // Moving towards positive x shows that the first destination is still in force and that
        // the refused one at x = -5 did not replace it.
        Assert.True(agent.transform.position.X > 0.5f);
    }

    [Fact]
    public void The_grid_is_baked_from_static_colliders_with_clearance_and_ignores_moving_bodies()
    {
        Scene(() =>
        {
            Yard();
            Body(Box("Crate", new Vector3(5f, 0.5f, 5f), Vector3.One));
            Box("Zone", new Vector3(-5f, 1f, 5f), new Vector3(2f, 2f, 2f), trigger: true);
            Box("Sign", new Vector3(5f, 3f, -5f), new Vector3(2f, 0.2f, 2f)); // overhead: walked under
        });
        var grid = NavGrid.Of(runtime);
        // Set before the first query, because that query bakes the grid with the radius it finds.
        grid.agentRadius = 0.6f;
        Assert.False(grid.isBaked);
        Assert.True(grid.IsWalkable(new Vector3(0f, 0f, 3f)));
        Assert.True(grid.isBaked);
        Assert.False(grid.IsWalkable(new Vector3(0f, 0f, 0f)));
        Assert.False(grid.IsWalkable(new Vector3(0f, 0f, 0.75f))); // cell centre 0.5 from the wall face: within the radius
        // 1.25 - 0.25 leaves 1.0 to the wall face, more than the 0.6 radius.
        Assert.True(grid.IsWalkable(new Vector3(0f, 0f, 1.25f)));
        Assert.True(grid.IsWalkable(new Vector3(5f, 0f, 5f)));    // a dynamic crate is not scenery
        Assert.True(grid.IsWalkable(new Vector3(-5f, 0f, 5f)));   // nor is a trigger
        Assert.True(grid.IsWalkable(new Vector3(5f, 0f, -5f)));
        // The ground ends at x = 15, and a point off the grid counts as not walkable.
        Assert.False(grid.IsWalkable(new Vector3(40f, 0f, 0f)));

        Box("Hut", new Vector3(0f, 1f, 5f), new Vector3(2f, 2f, 2f));
        // A collider added after the bake goes unnoticed until Rebake, so the hut's spot still
        // reads as walkable.
        Assert.True(grid.IsWalkable(new Vector3(0f, 0f, 5f)));
        grid.Rebake();
        Assert.False(grid.IsWalkable(new Vector3(0f, 0f, 5f)));
    }
}
