namespace Game;

/// <summary>Keeps its object across scene changes.</summary>
public sealed class DDOL : Behaviour
{
    protected override void OnEnable() => DontDestroyOnLoad(gameObject);
}
