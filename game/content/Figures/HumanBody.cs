namespace Game;

/// <summary>
/// Sizes of the humanoid figure, in metres. The walk and run cycles are worked out from the leg lengths, so the
/// builder and the gaits read them from here.
/// </summary>
public static class HumanBody
{
    public const float AnkleHeight = 0.07f;
    public const float ShinLength = 0.42f;
    public const float ThighLength = 0.43f;
    /// <summary>Height of the hip joints (and of the "Hips" pivot) standing straight.</summary>
    public const float HipHeight = AnkleHeight + ShinLength + ThighLength;
    /// <summary>Half the distance between the hip joints.</summary>
    public const float HipSpread = 0.1f;
    /// <summary>The "Torso" pivot above the hips.</summary>
    public const float Waist = 0.1f;
    public const float ChestHeight = 0.5f;
    public const float ShoulderDrop = 0.05f;
    public const float ShoulderSpread = 0.235f;
    public const float UpperArmLength = 0.29f;
    public const float ForearmLength = 0.26f;
    public const float HeadSize = 0.25f;
    /// <summary>Top of the head above the ground: about 1.8 m with hair.</summary>
    public const float Height = HipHeight + Waist + ChestHeight + 0.02f + HeadSize + 0.03f;
}
