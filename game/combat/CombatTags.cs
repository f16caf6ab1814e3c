namespace Game;

/// <summary>The tags (and the one object name) the fighting pieces find each other by.</summary>
public static class CombatTags
{
    public const string Bullet = "Bullet", Player = "Player", Untagged = "Untagged";
    public const string Enemies = "Enemies", Enemies2 = "Enemies2", Enemies3 = "Enemies3";
    public const string Hand = "Hand", Foot = "Foot", EnemyHand = "EnemyHand", EnemyLeg = "EnemyLeg";
    public const string Street = "Street", Blast = "Blast", HelicopterDestination = "HelicaopterDestination";
    public const string ActivateTrigger = "ActivateTrigger", Fight = "Fight";
    /// <summary>The object that carries the level controller.</summary>
    public const string MainCamera = "Main Camera";

    /// <summary>The three armed robbers of a level, in the order the game names them.</summary>
    public static readonly string[] ArmedEnemies = [Enemies, Enemies2, Enemies3];

    public static bool IsArmedEnemy(GameObject go) => go.CompareTag(Enemies) || go.CompareTag(Enemies2) || go.CompareTag(Enemies3);
}
