namespace Game.Tests.Player;

/// <summary>A flat yard with one walking figure at the origin facing +Z, and a main camera behind it.</summary>
public abstract class PlayerFixture : GameTest
{
    protected GameObject figure = null!;
    protected ThirdPersonCharacter character = null!;
    protected Rigidbody body = null!;
    protected CapsuleCollider capsule = null!;
    protected Animator animator = null!;
    protected GameObject mainCamera = null!;
    int scenes;

    /// <summary>Builds the yard; <paramref name="extra"/> adds more to it. The player's input is wired when asked.</summary>
    protected void Yard(Action? extra = null, bool withInput = false, string tag = "Player")
    {
        string name = "Yard " + ++scenes;
        runtime.Scenes.Register(name, () =>
        {
            Solid("Ground", new Vector3(0, -0.5f, 0), new Vector3(200, 1, 200));
            mainCamera = SceneKit.MainCamera(new Vector3(0, 3, -6), new Vector3(0, 1, 0)).gameObject;
            figure = FigureBuilder.Animated("Walker", FigureLook.Farmer, FigureControllers.Player);
            figure.tag = tag;
            character = withInput ? PlayerRig.Attach(figure) : PlayerRig.Walker(figure);
            extra?.Invoke();
        });
        runtime.LoadScene(name);
        body = figure.GetComponent<Rigidbody>()!;
        capsule = figure.GetComponent<CapsuleCollider>()!;
        animator = figure.GetComponent<Animator>()!;
        Tick(10);
    }

    protected static GameObject Solid(string name, Vector3 at, Vector3 size)
    {
        var go = SceneKit.Box(name, at, size, Color.white);
        go.AddComponent<BoxCollider>();
        return go;
    }

    /// <summary>One physics step's worth of Move, as the player's input calls it.</summary>
    protected void Step(Vector3 move, bool crouch = false, bool jump = false, int frames = 1)
    {
        for (int i = 0; i < frames; i++)
        {
            character.Move(move, crouch, jump);
            Tick();
        }
    }

    protected static float Flat(Vector3 v) => new Vector2(v.X, v.Z).Length();
}
