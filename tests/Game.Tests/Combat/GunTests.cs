/*
 * Checks the weapon scripts and the aiming rig. The firing tests press and release the trigger
 * around a known number of frames and count the bullets made, since GunPlay spreads a shot over
 * later frames, Raycast waits out a fire rate and BulletSpawner fires once per call. The rig test
 * compares where the camera's and the muzzle's rays hit a wall. Parts are looked up by name or
 * child position, so the small hierarchies built here must keep both.
 */
namespace Game.Tests.Combat;

public sealed class GunTests : CombatFixture
{
    GunPlay Rifle(Counter bullets)
    {
        GunPlay? gun = null;
        Build(() =>
        {
            var rifle = SceneKit.Empty(GunPlay.RifleName, null, new Vector3(0f, 1.5f, 0f));
            // The mesh goes in first so that the sound becomes child 1, where the tests look for
            // it.
            SceneKit.Empty("Rifle Mesh", rifle.transform);
            var sound = SceneKit.Empty("Firing Sound", rifle.transform).AddComponent<AudioSource>();
            sound.enabled = false;
            CombatPrefabs.MuzzleFlash(rifle.transform);
            var muzzle = SceneKit.Empty(GunPlay.MuzzleName, rifle.transform, new Vector3(0f, 0f, 0.8f));
            SceneKit.Empty(GunPlay.CameraName, null, new Vector3(0.5f, 1.8f, -2f));
            gun = rifle.AddComponent<GunPlay>();
            gun.GunFireSpr = muzzle.transform;
            gun.bulletTemplate = bullets.prefab;
        });
        return gun!;
    }

    /// <summary>
    /// Held for N frames, shots start in frames 1 to N, but a bullet counts only if it is due by
    /// frame N. That gives N - 1 first bullets and N - 2 second ones, or 2N - 3: for 10 frames 9 +
    /// 8 = 17, for 40 frames 39 + 38 = 77. A single frame ends before its first bullet is due, so
    /// it gives 0.
    /// </summary>
    [Theory]
    [InlineData(1, 0)]
    [InlineData(2, 1)]
    [InlineData(10, 17)]
    [InlineData(40, 77)]
    public void Holding_the_fire_button_for_N_frames_fires_two_bullets_a_frame_less_the_last_shots_dropped(int frames, int expected)
    {
        var bullets = new Counter();
        var gun = Rifle(bullets);
        gun.shooootDown();
        // The sound comes on with the press itself, before any frame has run.
        Assert.True(Find(GunPlay.RifleName).transform.GetChild(1).GetComponent<AudioSource>()!.enabled);
        Tick(frames);
        gun.shooootUp();
        // The extra frames give bullets still pending at the release time to appear, so the count
        // also proves that they were dropped.
        Tick(5);
        // Each held frame starts a shot whose bullets come one and two frames later; the release drops the rest.
        Assert.Equal(expected, bullets.made);
        Assert.False(Find(GunPlay.RifleName).transform.GetChild(1).GetComponent<AudioSource>()!.enabled);
        Assert.False(FindAny("Muzzle Flash").activeSelf);
    }

    [Fact]
    public void The_rifle_fires_the_same_count_at_any_time_scale_setting_or_frame_length()
    {
        var bullets = new Counter();
        var gun = Rifle(bullets);
        // Quarter speed and long frames still give the 17 bullets of ten held frames, which shows
        // that the rifle counts frames and not seconds.
        Time.timeScale = 0.25f;
        gun.shooootDown();
        Tick(10, 1f / 20f);
        gun.shooootUp();
        Tick(3);
        // The time scale is global, so it is put back before the assertion, which could otherwise
        // leave it changed on failure.
        Time.timeScale = 1f;
        Assert.Equal(17, bullets.made);
    }

    [Fact]
    public void A_paused_game_fires_nothing_while_the_button_stays_held()
    {
        var bullets = new Counter();
        var gun = Rifle(bullets);
        gun.shooootDown();
        Time.timeScale = 0f;
        Tick(30);
        Assert.Equal(0, bullets.made);
        Time.timeScale = 1f;
        Tick(10);
        // Ten frames after the pause give 17, the same as a fresh press: the thirty paused frames
        // neither store up shots nor use up the hold.
        Assert.Equal(17, bullets.made);
    }

    /// <summary>
    /// A rate of 0 gives one bullet on each of the 60 frames. At 0.2 the first comes at once and
    /// four more follow, each 0.2 seconds or more after the last.
    /// </summary>
    [Theory]
    [InlineData(0f, 60)]
    [InlineData(0.2f, 5)]
    public void Raycast_fires_one_bullet_per_fire_rate(float fireRate, int expected)
    {
        var bullets = new Counter();
        Raycast? gun = null;
        Build(() =>
        {
            var go = SceneKit.Empty("Pistol Gun", null, new Vector3(0f, 1.5f, 0f));
            CombatPrefabs.MuzzleFlash(go.transform);
            gun = go.AddComponent<Raycast>();
            gun.bullet = bullets.prefab;
            gun.speed = 100f;
            gun.fireRate = fireRate;
        });
        gun!.OnFireDown();
        Tick(60);
        Assert.Equal(expected, bullets.made);
        Assert.True(gun.transform.GetChild(0).gameObject.activeSelf);
        gun.OnFireUp();
        Assert.False(gun.transform.GetChild(0).gameObject.activeSelf);
    }

    [Fact]
    public void Raycast_after_a_release_fires_again_once_the_last_shot_is_fire_rate_old()
    {
        var bullets = new Counter();
        Raycast? gun = null;
        Build(() =>
        {
            gun = SceneKit.Empty("Pistol Gun").AddComponent<Raycast>();
            gun.bullet = bullets.prefab;
            gun.fireRate = 0.5f;
        });
        gun!.OnFireDown();
        Tick();
        gun.OnFireUp();
        // Releasing and pressing again with no frame between must not reset the wait. The count is
        // still 1 after 21 frames and reaches 2 by 36, so the 0.5 seconds run from the last shot
        // and not from the new press.
        gun.OnFireDown();
        Tick(20);
        Assert.Equal(1, bullets.made);
        Tick(15);
        Assert.Equal(2, bullets.made);
    }

    [Fact]
    public void Bullet_spawner_fires_one_bullet_per_call_along_its_forward_axis_and_keeps_the_carbine_shown()
    {
        BulletSpawner? spawner = null;
        GameObject? part = null;
        Build(() =>
        {
            var carbine = SceneKit.Empty(BulletSpawner.CarbineName);
            part = SceneKit.Empty("Carbine Sight", carbine.transform);
            // The part starts hidden, so finding it active later proves that the spawner switched
            // it on.
            part.SetActive(false);
            var go = SceneKit.Empty("Spawner", null, new Vector3(0f, 2f, 0f));
            // A turn of 90 degrees about Y takes the forward axis from +Z to +X, which the last
            // check relies on.
            go.transform.rotation = Mathx.Euler(0f, 90f, 0f);
            spawner = go.AddComponent<BulletSpawner>();
            spawner.bullet = CombatPrefabs.Bullet;
            spawner.speed = 50f;
        });
        Tick(2);
        Assert.True(part!.activeSelf);
        // Two calls in the same frame must both fire; there is no wait between shots here.
        spawner!.Fire();
        spawner.Fire();
        Tick(3);
        var bullets = runtime.Objects.Where(o => o.CompareTag(CombatTags.Bullet) && o.activeInHierarchy).ToList();
        Assert.Equal(2, bullets.Count);
        Assert.True(bullets[0].transform.position.X > 1f, "the bullet flies along the spawner's forward axis (+X)");
    }
}

/// <summary>
/// Tests the rig that ties camera, figure and muzzle together while aiming.
/// </summary>
public sealed class AimRigTests : CombatFixture
{
    [Fact]
    public void The_aiming_view_turns_the_figure_only_in_the_stance_and_the_muzzle_points_at_the_crosshair()
    {
        AimRig.Rig? rig = null;
        GameObject? figure = null;
        Build(() =>
        {
            // Both rays need something to hit; without the collider the two raycasts below would
            // fail.
            SceneKit.Box("Wall", new Vector3(0f, 1.5f, 20f), new Vector3(30f, 3f, 0.5f), Color.white).AddComponent<BoxCollider>();
            figure = FigureBuilder.Animated("Shooter", FigureLook.Farmer with { rifle = true }, FigureControllers.Showcase(PoseId.ShootingStance));
            rig = AimRig.Build(figure, mainView: false);
        });
        Assert.Null(GameObject.Find(AimRig.CrosshairName));
        figure!.transform.rotation = Mathx.Euler(0f, 30f, 0f);
        Tick(2);
        Assert.Equal(30f, figure.transform.eulerAngles.Y, 1);

        rig!.SetAiming(true);
        // With look off, the yaw written here stays in force, so the figure has to turn from 30
        // degrees to 0.
        rig.aim.look = false;
        rig.aim.yaw = 0f;
        Tick(2);
        Assert.Equal(0f, figure.transform.eulerAngles.Y, 1);
        Assert.NotNull(GameObject.Find(AimRig.CrosshairName));
        var cam = rig.camera.transform;
        var muzzle = Find(GunPlay.MuzzleName).transform;
        // The muzzle's line meets the wall where the camera's centre line does.
        Assert.True(Physics.Raycast(cam.position, cam.forward, out var onScreen, 100f));
        Assert.True(Physics.Raycast(muzzle.position, muzzle.forward, out var fromMuzzle, 100f));
        // Camera and muzzle stand in different places, so merely parallel directions would miss
        // each other by that offset. Comparing the hit points shows that the muzzle is aimed at
        // what the crosshair covers.
        Assert.True(Vector3.Distance(onScreen.point, fromMuzzle.point) < 0.1f);
    }
}
