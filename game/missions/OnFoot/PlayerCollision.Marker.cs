namespace Game;

// The destination marker's chain: two short waits, then what the level does at its villager (a cut-scene in
// levels 1 to 5, the workers and the engineer in 11 to 15), then success. Levels 1 and 2 end 15.5 s and 3 to 5
// 16 s after the marker; 11 to 14 end 6 s and 15 ends 5 s after it.
public sealed partial class PlayerCollision
{
    /// <summary>Cut-scene of each of levels 1 to 5: the actor and the bool that starts its act.</summary>
    static readonly (string actor, string act)[] cutSceneActs =
    [
        ("Adam_Body", "Excercising"),
        ("FemaleCheff", "FoodServing"),
        ("Adam_Body", "Eating"),
        ("Adam_Body", "PublicSpeaking"),
        ("Agent", "Talk"),
    ];

    public void Anim2() => Invoke(nameof(Anim2foralpha0), 2f);

    public void Anim2foralpha0()
    {
        int level = Level;
        var own = GetComponent<Animator>();
        if (level == 1)
        {
            Face("Adam_Body");
            own?.SetBool("Excercising", true);
            Invoke(nameof(StartTalking), 0.5f);
        }
        if (level is 11 or 15)
        {
            Face("CivilEngineer");
            CancelInvoke();
            Invoke(nameof(Success), 1f);
        }
        if (level is >= 11 and <= 14)
        {
            // In level 11 this replaces the 1 s report above.
            Face("CivilEngineer");
            CancelInvoke();
            Invoke(nameof(Success), 2f);
        }
        if (level is >= 11 and <= 15) StartClosing(level);
        if (level == 2)
        {
            foreach (var food in (ReadOnlySpan<string>)["foodone", "foodtwo", "foodthree"])
                SetRenderer(food, true);
            Invoke(nameof(StartTalking), 0.5f);
        }
        if (level == 3) Invoke(nameof(StartTalking), 1f);
        if (level == 4)
        {
            own?.SetBool("PublicSpeaking", true);
            Invoke(nameof(StartTalking), 1f);
        }
        if (level == 5)
        {
            own?.SetBool("Talk", true);
            Invoke(nameof(StartTalking), 1f);
        }
        if (level == 11)
        {
            GameObject.Find("YoungMan")?.GetComponent<Animator>()?.SetBool("Talk", true);
            GameObject.Find("Farm_man1")?.GetComponent<Animator>()?.SetBool("Talk", true);
            own?.SetBool("Talk", true);
            Invoke(nameof(Anim3), 10f);
        }
    }

    /// <summary>
    /// Levels 1 to 5: hides the on-screen panels, starts the level's cut-scene (child k - 1 of "Animations", which
    /// brings its own camera), starts the actor's act and switches the main camera off; success follows 11 s later.
    /// In level 9 only the success is scheduled.
    /// </summary>
    public void StartTalking()
    {
        int level = Level;
        if (level == 9)
        {
            Invoke(nameof(Success), 10f);
            return;
        }
        if (level is < 1 or > 5) return;

        GameObject.Find("Panels")?.SetActive(false);
        var scenes = GameObject.Find("Animations")?.transform;
        if (scenes is not null && scenes.childCount >= level) scenes.GetChild(level - 1).gameObject.SetActive(true);
        var (actor, act) = cutSceneActs[level - 1];
        GameObject.Find(actor)?.GetComponent<Animator>()?.SetBool(act, true);
        if (level == 2) GameObject.Find("Nachos")?.SetActive(false);
        SetMainCamera(false);
        Invoke(nameof(Anim3), 10f);
    }

    public void Anim3() => Invoke(nameof(Success), 1f);

    /// <summary>
    /// Levels 11 to 15: the closing at the engineer (child level - 11 of "Closings", when the scene has one) plays
    /// over the main camera until the report, with the on-screen panels hidden.
    /// </summary>
    void StartClosing(int level)
    {
        var closings = GameObject.Find("Closings")?.transform;
        if (closings is null || closings.childCount <= level - 11) return;
        GameObject.Find("Panels")?.SetActive(false);
        closings.GetChild(level - 11).gameObject.SetActive(true);
    }

    /// <summary>Turns the figure about the vertical to look at the named object.</summary>
    void Face(string objectName)
    {
        var target = GameObject.Find(objectName);
        if (target is null) return;
        var to = target.transform.position - transform.position;
        to.Y = 0f;
        if (to.LengthSquared() > 1e-8f) transform.rotation = Mathx.LookRotation(to, Vector3.UnitY);
    }

    static void SetRenderer(string objectName, bool on)
    {
        var renderer = GameObject.Find(objectName)?.GetComponent<MeshRenderer>();
        if (renderer is not null) renderer.enabled = on;
    }

    static void SetMainCamera(bool on)
    {
        var cam = GameObject.Find("Main Camera")?.GetComponent<Camera>();
        if (cam is not null) cam.enabled = on;
    }
}
