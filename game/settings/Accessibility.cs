namespace Game;

/// <summary>
/// The accessibility choices as the scripts read them, copied from <see cref="GameSettings"/> on every apply. The
/// defaults are the game as tuned: holds are held, colours are the farm's, the camera moves with the run, texts are
/// typed out and captions are plain.
/// </summary>
public static class Accessibility
{
    /// <summary>The crouch key (and button) switches crouching on and off instead of being held.</summary>
    public static bool crouchToggle;
    /// <summary>The right mouse button switches looking round on and off instead of being held.</summary>
    public static bool lookToggle;
    /// <summary>The machines' joint buttons and keys switch a joint's motion on and off instead of being held.</summary>
    public static bool machineJointsToggle;
    /// <summary>The hand-brake key and button put the hand-brake on and off instead of being held.</summary>
    public static bool handBrakeToggle;
    /// <summary>The HUD's good and bad colours are blue and orange instead of green and red.</summary>
    public static bool colourBlind;
    /// <summary>The view shakes faintly with a running figure and in the cut-scenes' bumps.</summary>
    public static bool cameraShake = true;
    /// <summary>Panels show their whole text at once instead of typing it out.</summary>
    public static bool instantText;
    /// <summary>The cut-scenes' captions are larger and sit on a solid band.</summary>
    public static bool largeSubtitles;
}
