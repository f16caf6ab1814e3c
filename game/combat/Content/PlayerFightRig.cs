namespace Game;

/// <summary>
/// On a fighting level's content: when the level wakes, arms the level's player figure for the fight (the rifle with
/// its aiming view, the striking hands and feet, the action modes' controls and health bar on the HUD), once. The
/// controls are on screen only while the player is on foot: at the wheel the driving controls have that corner.
/// </summary>
public sealed class PlayerFightRig : Behaviour
{
    public ThirdPersonCharacter? character;
    public ActionModeControls? controls;

    protected override void Awake()
    {
        var main = MainScript.Instance ?? GameObject.Find(CombatTags.MainCamera)?.GetComponent<MainScript>();
        if (main is null || LevelTable.Find(StaticVariables.LevelCounter) is not { } level) return;
        if ((uint)level.figure >= (uint)main.players.Length || main.players[level.figure] is not { } figure) return;
        character = figure.GetComponent<ThirdPersonCharacter>();
        if (character is null || character.aimRig is not null) return;
        var rig = AimRig.Build(figure, mainView: false);
        // The rifle's view draws over the orbit view while the stance is taken.
        rig.camera.depth = 1f;
        ActionModesRig.Arm(character, rig);
        if (main.canvas is not null) controls = ActionModesHud.Build(main.canvas.transform, character, flying: false);
    }

    protected override void Update()
    {
        if (controls is null) return;
        bool onFoot = !VehicleKit.driving;
        if (controls.gameObject.activeSelf != onFoot) controls.gameObject.SetActive(onFoot);
    }
}
