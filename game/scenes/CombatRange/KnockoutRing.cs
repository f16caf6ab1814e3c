namespace Game;

/// <summary>
/// The range's red ring: a fight zone where one step inside empties the player's bar, so a death and the end of
/// the level it brings can be watched without waiting out a whole fight.
/// </summary>
public sealed class KnockoutRing : Behaviour
{
    protected override void OnTriggerEnter(Collider other)
    {
        if (other.gameObject.GetComponentInParent<ThirdPersonCharacter>() is { Health: { } bar } character && character.CompareTag(CombatTags.Player))
            bar.fillAmount = 0f;
    }
}
