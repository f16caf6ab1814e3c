namespace Game;

/// <summary>The names and tags by which the character finds the on-screen controls its action modes switch.</summary>
public static class ActionModeObjects
{
    /// <summary>The group of on-foot and stance controls: child 0 the fight buttons, 1 the fire button, 2 the stance panel.</summary>
    public const string ShootControls = "ShootControls";
    /// <summary>The stance toggle group: child 0 takes the stance, child 1 leaves it.</summary>
    public const string PistolTag = "Pistol";
    /// <summary>The aiming overlay: child 0 the stance's help line.</summary>
    public const string CanvadTag = "Canvad";
}
