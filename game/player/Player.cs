namespace Game;

/// <summary>Marks the player as attacked while an enemy ("Enemy" or "Enemy1") stands in its trigger volume.</summary>
public sealed class Player : Behaviour
{
    /// <summary>Kept for the scene's wiring; nothing reads it.</summary>
    public Transform? target;

    protected override void OnTriggerStay(Collider other)
    {
        if (other.CompareTag("Enemy") || other.CompareTag("Enemy1")) StaticVariables.enemy1attack = true;
    }
}
