/*
 * Checks the rate of fire, the aim and the bullet store of the guns. GunTests hands GunPlay and
 * Raycast a Counter prefab, so shots are simply counted, and tries BulletSpawner with real
 * bullets. AimRigTests checks that the muzzle and the camera agree on a point, then holds the
 * rifle's fire with real bullets while BulletLog follows them. GunPlay counts in frames and
 * Raycast in seconds, which is why their expected numbers are worked out differently.
 */
namespace Game.Tests.Combat;

public sealed class GunTests : CombatFixture
{
    /// <summary>
    /// Builds the least a rifle needs here. The order of the children matters: the tests reach the
    /// firing sound as child 1, after the mesh. The sound starts switched off, so finding it on
    /// later is the gun's doing.
    /// </summary>
    GunPlay Rifle(Counter bullets)
    {
        GunPlay? gun = null;
        Build(() =>
        {
            var rifle = SceneKit.Empty(GunPlay.RifleName, null, new Vector3(0f, 1.5f, 0f));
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
    /// A shot begun in frame k gives bullets in frames k+1 and k+2. When N frames are held, N-1
    /// first bullets and N-2 second ones come out in time, 2N-3 in all: 1 for two frames, 17 for
    /// ten, 77 for forty. One frame gives none.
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
        Assert.True(Find(GunPlay.RifleName).transform.GetChild(1).GetComponent<AudioSource>()!.enabled);
        Tick(frames);
        gun.shooootUp();
        // Waits longer than the two frames a shot needs, so a bullet that should have been dropped
        // would show in the count.
        Tick(5);
        // Each held frame starts a shot whose bullets come one and two frames later; the release drops the rest.
        Assert.Equal(expected, bullets.Out(runtime));
        Assert.False(Find(GunPlay.RifleName).transform.GetChild(1).GetComponent<AudioSource>()!.enabled);
        Assert.False(FindAny("Muzzle Flash").activeSelf);
    }

    [Fact]
    public void The_rifle_fires_the_same_count_at_any_time_scale_setting_or_frame_length()
    {
        var bullets = new Counter();
        var gun = Rifle(bullets);
        Time.timeScale = 0.25f;
        gun.shooootDown();
        // Ten frames of a twentieth of a second at quarter speed still give 2*10-3 = 17, so the
        // count hangs on frames and not on elapsed time.
        Tick(10, 1f / 20f);
        gun.shooootUp();
        Tick(3);
        Time.timeScale = 1f;
        Assert.Equal(17, bullets.Out(runtime));
    }

    [Fact]
    public void A_paused_game_fires_nothing_while_the_button_stays_held()
    {
        var bullets = new Counter();
        var gun = Rifle(bullets);
        gun.shooootDown();
        Time.timeScale = 0f;
        Tick(30);
        Assert.Equal(0, bullets.Out(runtime));
        Time.timeScale = 1f;
        // Ten frames after the pause give the same 17 as a fresh hold of ten, so the thirty paused
        // frames neither saved up shots nor used any.
        Tick(10);
        Assert.Equal(17, bullets.Out(runtime));
    }

    /// <summary>
    /// Sixty frames are one second. A rate of 0 gives a bullet in each frame; 0.2 s gives five, as
    /// the sixth would fall due just after the run ends.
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
        // No frame passes between the release and the check, so the flash goes off within the
        // call.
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
        // The release and the new press come at once, so quick clicking must not beat the rate.
        // After 21 frames (0.35 s) there is still one bullet; after 36 (0.6 s) the half second is
        // over and the second is out.
        gun.OnFireUp();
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
            part.SetActive(false);
            var go = SceneKit.Empty("Spawner", null, new Vector3(0f, 2f, 0f));
            // A turn of 90 degrees about Y points the forward axis along +X, so a bullet that
            // ignored the rotation and flew along +Z would fail the last check.
            go.transform.rotation = Mathx.Euler(0f, 90f, 0f);
            spawner = go.AddComponent<BulletSpawner>();
            spawner.bullet = CombatPrefabs.Bullet;
            spawner.speed = 50f;
        });
        Tick(2);
        Assert.True(part!.activeSelf);
        // Two calls in the same frame give two bullets, so the spawner itself sets no limit on the
        // rate.
        spawner!.Fire();
        spawner.Fire();
        Tick(3);
        var bullets = runtime.Objects.Where(o => o.CompareTag(CombatTags.Bullet) && o.activeInHierarchy).ToList();
        Assert.Equal(2, bullets.Count);
        Assert.True(bullets[0].transform.position.X > 1f, "the bullet flies along the spawner's forward axis (+X)");
    }
}

public sealed class AimRigTests : CombatFixture
{
    [Fact]
    public void The_aiming_view_turns_the_figure_only_in_the_stance_and_the_muzzle_points_at_the_crosshair()
    {
        AimRig.Rig? rig = null;
        GameObject? figure = null;
        Build(() =>
        {
            SceneKit.Box("Wall", new Vector3(0f, 1.5f, 20f), new Vector3(30f, 3f, 0.5f), Color.white).AddComponent<BoxCollider>();
            figure = FigureBuilder.Animated("Shooter", FigureLook.Farmer with { rifle = true }, FigureControllers.Showcase(PoseId.ShootingStance));
            rig = AimRig.Build(figure, mainView: false);
        });
        Assert.Null(GameObject.Find(AimRig.CrosshairName));
        // Outside the stance the figure must keep this heading while the rig is updating.
        figure!.transform.rotation = Mathx.Euler(0f, 30f, 0f);
        Tick(2);
        Assert.Equal(30f, figure.transform.eulerAngles.Y, 1);

        rig!.SetAiming(true);
        // Looking is switched off and the yaw set by hand, so the figure has to turn from 30
        // degrees to exactly 0.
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
        // The muzzle and the camera stand apart, so parallel lines would strike the wall at
        // different points; the muzzle has to be angled towards the camera's point.
        Assert.True(Vector3.Distance(onScreen.point, fromMuzzle.point) < 0.1f);
    }

    /// <summary>Holds the rifle's fire with real bullets and follows every bullet object frame by frame.</summary>
    sealed class BulletLog
    {
        /// <summary>
        /// How many times each bullet object has gone out. An object enters on its first outing, so
        /// the size is the number of different bullets used, without those still waiting in the
        /// store.
        /// </summary>
        public readonly Dictionary<GameObject, int> outings = new();
        public readonly List<(int outing, int frames)> lives = new();
        /// <summary>
        /// The outing is cut to 2, meaning second or later, and the speed rounded to two places, so
        /// equal shots fall together in the set.
        /// </summary>
        public readonly HashSet<(int outing, float speed)> speeds = new();
        public readonly List<(int outing, Vector3 at, int layer)> starts = new();
        /// <summary>
        /// Holds the bullets that are out now with the frame they were first seen; being in it is
        /// the on or off state of the last look.
        /// </summary>
        readonly Dictionary<GameObject, int> since = new();

        /// <summary>
        /// Has to be called after every frame, because outings are found by comparing with the last
        /// call. A bullet spent and taken again between two calls would read as one long outing.
        /// </summary>
        public void Watch(IEnumerable<GameObject> objects)
        {
            foreach (var b in objects)
            {
                if (!b.CompareTag(CombatTags.Bullet)) continue;
                bool out_ = b.activeInHierarchy;
                bool was = since.ContainsKey(b);
                if (out_ && !was)
                {
                    outings[b] = outings.GetValueOrDefault(b) + 1;
                    since[b] = Time.frameCount;
                    starts.Add((outings[b], b.transform.position, b.layer));
                }
                else if (!out_ && was)
                {
                    lives.Add((outings[b], Time.frameCount - since[b]));
                    since.Remove(b);
                }
                // Skips the first frames of an outing, when the push may not yet show in the
                // velocity.
                if (out_ && Time.frameCount > since[b] + 1)
                    speeds.Add((Math.Min(outings[b], 2), MathF.Round(b.GetComponent<Rigidbody>()!.velocity.Length(), 2)));
            }
        }
    }

    /// <summary>
    /// Fires for the given number of frames and returns the finished log. A wallAt of zero means no
    /// wall.
    /// </summary>
    BulletLog HoldFireWithRealBullets(int frames, float wallAt)
    {
        GunPlay? gun = null;
        Build(() =>
        {
            var rifle = SceneKit.Empty(GunPlay.RifleName, null, new Vector3(0f, 1.5f, 0f));
            SceneKit.Empty("Rifle Mesh", rifle.transform);
            SceneKit.Empty("Firing Sound", rifle.transform).AddComponent<AudioSource>().enabled = false;
            CombatPrefabs.MuzzleFlash(rifle.transform);
            var muzzle = SceneKit.Empty(GunPlay.MuzzleName, rifle.transform, new Vector3(0f, 0f, 0.8f));
            SceneKit.Empty(GunPlay.CameraName, null, new Vector3(0.5f, 1.8f, -2f));
            if (wallAt > 0f) SceneKit.Box("Wall", new Vector3(0f, 1.5f, wallAt), new Vector3(10f, 6f, 0.5f), Color.white).AddComponent<BoxCollider>();
            gun = rifle.AddComponent<GunPlay>();
            gun.GunFireSpr = muzzle.transform;
            gun.bulletTemplate = CombatPrefabs.Bullet;
        });
        var log = new BulletLog();
        gun!.shooootDown();
        for (int i = 0; i < frames; i++)
        {
            Tick();
            log.Watch(runtime.Objects);
        }
        gun.shooootUp();
        // Forty frames are about 0.67 s, more than a bullet's half second, so the last bullets are
        // spent and their lives recorded.
        for (int i = 0; i < 40; i++)
        {
            Tick();
            log.Watch(runtime.Objects);
        }
        return log;
    }

    [Fact]
    public void Spent_bullets_go_out_again_from_the_muzzle_and_fly_and_last_as_new_ones()
    {
        // Holding for 180 frames gives 2*180-3 = 357 shots. Two a frame, each lasting 30 or 31
        // frames, keep about 60 to 62 bullets in the air.
        var log = HoldFireWithRealBullets(180, wallAt: 0f);
        // Two shots a frame, half a second each: about sixty bullets in the air, and no more are ever made.
        Assert.InRange(log.starts.Count, 350, 360);
        Assert.InRange(log.outings.Count, 55, 65);
        Assert.Contains(log.starts, s => s.outing > 1);
        Assert.All(log.starts, s =>
        {
            Assert.Equal(new Vector3(0f, 1.5f, 0.8f), s.at);
            Assert.Equal(CombatPrefabs.BulletLayer, s.layer);
        });
        // The same lives and speeds (muzzle and aiming-camera shots) for a bullet's first outing and its later ones.
        var firstLives = log.lives.Where(l => l.outing == 1).Select(l => l.frames).ToHashSet();
        var laterLives = log.lives.Where(l => l.outing > 1).Select(l => l.frames).ToHashSet();
        Assert.Equal(firstLives.Order(), laterLives.Order());
        Assert.All(firstLives, f => Assert.InRange(f, 30, 31));
        var firstSpeeds = log.speeds.Where(s => s.outing == 1).Select(s => s.speed).Order();
        var laterSpeeds = log.speeds.Where(s => s.outing == 2).Select(s => s.speed).Order();
        Assert.Equal(firstSpeeds, laterSpeeds);
        Assert.Equal(2, firstSpeeds.Count());
    }

    [Fact]
    public void The_rifle_makes_its_store_of_bullets_when_taken_up_and_three_seconds_of_fire_make_no_more()
    {
        HoldFireWithRealBullets(180, wallAt: 0f);
        // The count includes bullets that are switched off. After some 357 shots it still equals
        // the store's size, so none was made beyond it.
        Assert.Equal(BulletPool.Kept, runtime.Objects.Count(o => o.CompareTag(CombatTags.Bullet)));
        Assert.DoesNotContain(runtime.Objects, o => o.CompareTag(CombatTags.Bullet) && o.activeSelf);
    }

    [Fact]
    public void A_bullet_that_strikes_a_wall_is_spent_at_once_and_goes_out_again()
    {
        var log = HoldFireWithRealBullets(120, wallAt: 8f);
        // The wall's face is about 7 units from the muzzle. Bullets come back sooner than in open
        // air, so fewer than 45 different ones are needed instead of about sixty.
        Assert.Contains(log.starts, s => s.outing > 1);
        // At 220 m/s the muzzle's bullets reach the wall within a few frames, long before half a second.
        Assert.Contains(log.lives, l => l.frames < 10);
        Assert.True(log.outings.Count < 45, $"{log.outings.Count} bullets made");
    }
}
