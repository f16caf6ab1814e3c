namespace Game;

/// <summary>
/// Plays a short cut-scene while its object is on: its own camera moves through the shots around the actor
/// (found once by name, or given), the actor plays its act, and the caption of each shot types itself out between
/// black bands. The last shot holds when the time runs out; the level's own chain ends the scene.
/// </summary>
public sealed class CutScenePlayer : Behaviour
{
    /// <summary>Letters per second of the caption.</summary>
    public const float TypingSpeed = 40f;

    public string actorName = "";
    public Transform? actor;

    /// <summary>The actor's bool parameter that starts its act; empty for none.</summary>
    public string act = "";

    public CutShot[] shots = [];
    public Camera? cam;
    public Text? caption;

    float elapsed;
    int shot = -1;
    int shownLetters = -1;
    float captionStart;

    public int currentShot => shot;

    protected override void OnEnable()
    {
        elapsed = 0f;
        shot = -1;
        if (actor is null || actor.gameObject.IsDestroyed) actor = actorName.Length > 0 ? GameObject.Find(actorName)?.transform : null;
        // Without its actor the scene still frames someone: the player.
        actor ??= GameObject.FindWithTag("Player")?.transform;
        if (act.Length > 0) actor?.GetComponent<Animator>()?.SetBool(act, true);
        if (cam is not null) cam.enabled = true;
        Place();
    }

    protected override void LateUpdate()
    {
        elapsed += Time.deltaTime;
        Place();
    }

    void Place()
    {
        if (shots.Length == 0) return;
        float start = 0f;
        int i = 0;
        while (i < shots.Length - 1 && elapsed >= start + shots[i].seconds)
        {
            start += shots[i].seconds;
            i++;
        }
        var s = shots[i];
        float into = elapsed - start;
        if (i != shot)
        {
            // A line that runs on over the cut keeps typing where it was.
            if (shot < 0 || shots[shot].caption != s.caption)
            {
                captionStart = start;
                shownLetters = -1;
            }
            shot = i;
        }
        Caption(s.caption, elapsed - captionStart);
        if (cam is null || actor is null) return;

        float k = s.seconds > 0f ? Mathx.Clamp01(into / s.seconds) : 1f;
        k = k * k * (3f - 2f * k);
        var offset = Vector3.Lerp(s.from, s.to, k);
        var frame = Mathx.Euler(0f, actor.eulerAngles.Y, 0f);
        var pos = actor.position + Vector3.Transform(offset, frame);
        var look = actor.position + Vector3.Transform(s.look, frame);
        var t = cam.transform;
        t.position = pos;
        if (Vector3.DistanceSquared(look, pos) > 1e-6f) t.rotation = Mathx.LookRotation(look - pos, Vector3.UnitY);
    }

    void Caption(string line, float into)
    {
        if (caption is null) return;
        int letters = Math.Min(line.Length, (int)(into * TypingSpeed));
        if (letters == shownLetters) return;
        shownLetters = letters;
        caption.text = letters == line.Length ? line : line[..letters];
    }
}
