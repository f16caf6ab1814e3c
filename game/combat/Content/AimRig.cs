using static Game.SceneKit;

namespace Game;

/// <summary>
/// The player's rifle and aiming view, built on a figure: "AK-47" in the right hand (child 1 its firing sound,
/// child 2 its muzzle flash), "GunFire" at its muzzle, the over-the-shoulder "GunCamera" and the crosshair.
/// </summary>
public static class AimRig
{
    public const string CrosshairName = "Crosshair";
    /// <summary>The muzzle, from the rifle's grip, along its barrel.</summary>
    static readonly Vector3 muzzleAt = new(0f, 0.02f, 0.56f);
    static readonly Color crosshairColor = Color.Hex("#fdfdfd");

    public sealed record Rig(GunPlay gun, Camera camera, ShoulderCamera aim, GameObject crosshair)
    {
        /// <summary>
        /// The shooting stance's view on or off: the camera draws and follows the mouse, the crosshair shows. The
        /// camera's object stays active either way, so the rifle still finds "GunCamera" to aim its second bullet.
        /// </summary>
        public void SetAiming(bool on)
        {
            camera.enabled = on;
            aim.look = on;
            crosshair.SetActive(on);
        }
    }

    /// <summary>
    /// Arms <paramref name="figure"/> (built with <see cref="FigureLook.rifle"/>) and adds the aiming camera, drawing
    /// and tagged "MainCamera" when it is the scene's only view, else waiting for <see cref="Rig.SetAiming"/>.
    /// </summary>
    public static Rig Build(GameObject figure, Prefab? bullet = null, bool mainView = true)
    {
        var grip = FigureBuilder.Part(figure, "Rifle") ?? FigureBuilder.Part(figure, "RightHand") ?? figure.transform;
        var rifle = Empty(GunPlay.RifleName, grip);
        Empty("AK-47 Body", rifle.transform);
        var sound = Empty("AK-47 Fire Sound", rifle.transform, muzzleAt).AddComponent<AudioSource>();
        sound.clip = GameSounds.Gunshot;
        sound.loop = true;
        sound.playOnAwake = true;
        sound.enabled = false;
        CombatPrefabs.MuzzleFlash(rifle.transform, 0.4f, muzzleAt);
        var muzzle = Empty(GunPlay.MuzzleName, rifle.transform, muzzleAt);

        var camGo = Empty(GunPlay.CameraName);
        if (mainView) camGo.tag = "MainCamera";
        var camera = camGo.AddComponent<Camera>();
        camera.fieldOfView = 55f;
        var aim = camGo.AddComponent<ShoulderCamera>();
        aim.figure = figure.transform;
        aim.muzzle = muzzle.transform;

        var gun = rifle.AddComponent<GunPlay>();
        gun.GunFireSpr = muzzle.transform;
        gun.bulletTemplate = bullet ?? CombatPrefabs.Bullet;
        var rig = new Rig(gun, camera, aim, Crosshair());
        rig.SetAiming(mainView);
        return rig;
    }

    /// <summary>A white cross with a gap in the middle of the screen, in front of the game's other screens.</summary>
    static GameObject Crosshair()
    {
        var canvas = UiKit.Canvas(CrosshairName, 5);
        foreach (var (at, size) in new[]
        {
            (new Vector2(-14f, 0f), new Vector2(14f, 3f)), (new Vector2(14f, 0f), new Vector2(14f, 3f)),
            (new Vector2(0f, -14f), new Vector2(3f, 14f)), (new Vector2(0f, 14f), new Vector2(3f, 14f)),
            (Vector2.Zero, new Vector2(3f, 3f)),
        })
        {
            var bar = UiKit.Sprite("Crosshair Bar", canvas, null, at, size);
            bar.color = crosshairColor;
            bar.raycastTarget = false;
        }
        return canvas.gameObject;
    }
}
