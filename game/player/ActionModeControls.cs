namespace Game;

/// <summary>
/// Works the character's action modes from the keys and the on-screen buttons alike: the shooting stance and the
/// rifle, the attack and the kicks, the rise, the forward flight and the landing. Each mode says its keys in the
/// hint line when it starts.
/// </summary>
public sealed class ActionModeControls : Behaviour
{
    public ThirdPersonCharacter? character;
    public ActionHint? hint;
    /// <summary>False where the level has no flying: the rise key then stays the jump key only.</summary>
    public bool flying = true;

    bool nextKickLeft, rising, firing;

    protected override void Update()
    {
        if (character is null || !character.isActiveAndEnabled || character.isDead) return;
        if (KeyBindings.Pressed(GameControls.Aim)) ToggleStance();
        if (KeyBindings.Pressed(GameControls.Fire)) FireDown();
        if (KeyBindings.Released(GameControls.Fire)) FireUp();
        if (KeyBindings.Pressed(GameControls.Punch)) Attack();
        if (KeyBindings.Pressed(GameControls.Kick)) Kick();
        if (!flying) return;
        if (KeyBindings.Pressed(GameControls.FlyUp)) RiseDown();
        if (KeyBindings.Released(GameControls.FlyUp)) RiseUp();
        if (KeyBindings.Pressed(GameControls.FlyForward)) ForwardDown();
        if (KeyBindings.Released(GameControls.FlyForward)) ForwardUp();
        if (KeyBindings.Pressed(GameControls.FlyDown)) Land();
    }

    public void ToggleStance()
    {
        if (character is null) return;
        if (character.isInShootingMode)
        {
            firing = false;
            character.ShootingModeOff();
            return;
        }
        character.ShootingMode();
        Hint($"Shooting stance    Mouse: aim    {Key(GameControls.Fire)}: fire    {Key(GameControls.Aim)}: lower the rifle");
    }

    public void FireDown()
    {
        // The rifle fires only from the stance; a click elsewhere is just a click.
        if (character?.aimRig is not { } rig || !character.isInShootingMode || firing) return;
        firing = true;
        rig.gun.shooootDown();
    }

    public void FireUp()
    {
        if (!firing) return;
        firing = false;
        character?.aimRig?.gun.shooootUp();
    }

    /// <summary>The attack that lands: turned to the target, a random clip, hands and feet count for a moment.</summary>
    public void Attack() => character?.RandomAnims();

    /// <summary>The kick key kicks with the right leg, then the left.</summary>
    public void Kick()
    {
        if (character is null) return;
        if (nextKickLeft) character.KickLeft();
        else character.KickRight();
        nextKickLeft = !nextKickLeft;
    }

    public void RiseDown()
    {
        if (character is null || rising) return;
        rising = true;
        bool starting = !character.isFlying;
        character.Up();
        character.Shoot();
        if (starting)
            Hint($"Flying    {Key(GameControls.FlyUp)} held: rise, let go: hover    {Key(GameControls.FlyForward)} held: fly ahead    {Key(GameControls.FlyDown)}: land");
    }

    public void RiseUp()
    {
        if (character is null || !rising) return;
        rising = false;
        character.UpUp();
    }

    public void ForwardDown() => character?.FlyForward();

    public void ForwardUp()
    {
        if (character is null || !character.isFlyingForward) return;
        character.FlyForwadStop();
    }

    /// <summary>Down from a rise or a hover; from forward flight the way down is to stop flying ahead.</summary>
    public void Land()
    {
        if (character is null) return;
        if (character.isFlyingForward) character.FlyForwadStop();
        else character.FlyModeCancel();
    }

    // Off the touch mode the key legend names these keys all along.
    void Hint(string line)
    {
        if (ControlSchemes.Current == ControlScheme.Touch) hint?.Show(line);
    }

    /// <summary>The key of an action as the player reads it on a button or in a hint.</summary>
    public static string Key(string action) => KeyBindings.Key(action) switch
    {
        KeyCode.Mouse0 => "Left click",
        KeyCode.Mouse1 => "Right click",
        KeyCode.LeftControl => "Ctrl",
        KeyCode.RightControl => "Right Ctrl",
        KeyCode.LeftShift => "Shift",
        KeyCode.LeftAlt => "Alt",
        var k => k.ToString(),
    };
}
