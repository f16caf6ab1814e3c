namespace Game;

/// <summary>
/// Readies a player figure for the fighting levels: its hands and feet strike ("Hand", "Foot" trigger balls the
/// fighters feel during an attack), the hit sound and blood, and the rifle whose view the stance switches.
/// </summary>
public static class ActionModesRig
{
    const float StrikerRadius = 0.12f;
    const int IgnoreRaycastLayer = 2;

    public static void Arm(ThirdPersonCharacter character, AimRig.Rig? rifle = null)
    {
        ArgumentNullException.ThrowIfNull(character);
        var figure = character.gameObject;
        foreach (var (part, tag) in new[] { ("LeftHand", CombatTags.Hand), ("RightHand", CombatTags.Hand), ("LeftFoot", CombatTags.Foot), ("RightFoot", CombatTags.Foot) })
        {
            if (FigureBuilder.Part(figure, part) is not { } joint) continue;
            var s = SceneKit.Empty(part + " Striker", joint, new Vector3(0f, -0.05f, 0f));
            s.tag = tag;
            // Out of the ground probe's way: a foot's ball would otherwise read as ground under a flying figure.
            s.layer = IgnoreRaycastLayer;
            var c = s.AddComponent<SphereCollider>();
            c.radius = StrikerRadius;
            c.isTrigger = true;
        }
        var source = figure.GetComponent<AudioSource>();
        character.punch = GameSounds.Punch;
        character.audioSource ??= source;
        character.punchhit ??= source;
        character.blood ??= CombatPrefabs.Blood;
        if (rifle is not null)
        {
            character.aimRig = rifle;
            rifle.SetAiming(false);
        }
    }
}
