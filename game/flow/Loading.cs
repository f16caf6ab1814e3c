namespace Game;

/// <summary>The plain first-scene loader: opens the main menu one second after it starts.</summary>
public sealed class Loading : Behaviour
{
    public const float Delay = 1f;

    protected override void Start() => Invoke(nameof(Load), Delay);

    public void Load() => SceneLoader.Load(SceneNames.MainMenu);
}
