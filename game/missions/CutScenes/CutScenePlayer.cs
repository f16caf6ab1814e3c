namespace Game;

/// <summary>
/// Plays a short cut-scene while its object is on: its own camera moves through the shots around the actor
/// (found once by name, or given), the actor plays its act, and the caption of each shot types itself out between
/// black bands. The last shot holds when the time runs out; the level's own chain ends the scene. Each shot is turned
/// about the actor, or drawn back, as far as it takes to keep the actor in the picture, in front of any wall, and the
/// farmer standing with them out of the lens (<see cref="CutFraming"/>).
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
    /// <summary>The farmer in the scene with the actor; looked up by the "Player" tag when the scene starts.</summary>
    public Transform? farmer;

    /// <summary>Turns (degrees about the actor) tried for a shot in this order, then the same drawn back.</summary>
    static readonly float[] turns = [0f, 20f, -20f, 40f, -40f, 60f, -60f, 80f, -80f, 100f, -100f, 130f, -130f, 160f, -160f, 180f];
    static readonly float[] reaches = [1f, 1.35f, 1.7f];
    /// <summary>Points along a shot's glide at which its framing is judged.</summary>
    const int GlideSamples = 6;

    float elapsed;
    (float turn, float reach) fit = (0f, 1f);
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
        farmer = GameObject.FindWithTag("Player")?.transform;
        actor ??= farmer;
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
            fit = Fit(s);
        }
        Caption(s.caption, elapsed - captionStart);
        if (cam is null || actor is null) return;

        float k = s.seconds > 0f ? Mathx.Clamp01(into / s.seconds) : 1f;
        k = k * k * (3f - 2f * k);
        var (pos, look) = At(s, k, fit);
        var t = cam.transform;
        t.position = pos;
        if (Vector3.DistanceSquared(look, pos) > 1e-6f) t.rotation = Mathx.LookRotation(look - pos, Vector3.UnitY);
    }

    /// <summary>Camera and look point of a shot <paramref name="k"/> of the way through, turned and drawn back by <paramref name="by"/>.</summary>
    (Vector3 pos, Vector3 look) At(in CutShot s, float k, (float turn, float reach) by)
    {
        var offset = Vector3.Lerp(s.from, s.to, k);
        // Drawn back, the camera also rises, to look over the shoulders of whoever stands near.
        offset = new Vector3(offset.X * by.reach, offset.Y + (by.reach - 1f) * 1.5f, offset.Z * by.reach);
        float yaw = actor!.eulerAngles.Y;
        var pos = actor.position + Vector3.Transform(offset, Mathx.Euler(0f, yaw + by.turn, 0f));
        var look = actor.position + Vector3.Transform(s.look, Mathx.Euler(0f, yaw, 0f));
        return (pos, look);
    }

    /// <summary>The least turn (and reach) that frames the shot well all along its glide; the least bad one when none does.</summary>
    (float turn, float reach) Fit(in CutShot s)
    {
        if (cam is null || actor is null) return (0f, 1f);
        var best = (0f, 1f);
        float bestCost = float.MaxValue;
        foreach (float reach in reaches)
            foreach (float turn in turns)
            {
                float cost = Cost(s, (turn, reach));
                if (cost <= 0f) return (turn, reach);
                if (cost < bestCost) { bestCost = cost; best = (turn, reach); }
            }
        return best;
    }

    float Cost(in CutShot s, (float turn, float reach) by)
    {
        var head = actor!.position + new Vector3(0f, 1.6f, 0f);
        var chest = actor.position + new Vector3(0f, 1.1f, 0f);
        bool withFarmer = farmer is not null && farmer != actor && farmer.gameObject.activeInHierarchy;
        float cost = 0f;
        for (int i = 0; i <= GlideSamples; i++)
        {
            var (pos, look) = At(s, i / (float)GlideSamples, by);
            var pose = CutFraming.Pose.Looking(pos, look, cam!.fieldOfView, cam.aspect);
            if (!CutFraming.InPicture(pose, head)) cost += 1f;
            if (!CutFraming.InPicture(pose, chest, 0f)) cost += 1f;
            if (CutFraming.SceneryBetween(chest, pos)) cost += 1f;
            // Better the actor's face than their back, when a clear view of it can be had.
            var seen = pos - actor.position;
            if (Vector3.Dot(Vector3.Normalize(seen with { Y = 0f }), actor.forward with { Y = 0f }) < -0.2f) cost += 0.2f;
            if (!withFarmer) continue;
            var feet = farmer!.position;
            // Judged with some room to spare: the glide between the samples may come a little nearer.
            cost += MathF.Max(0f, CutFraming.FigureCover(pose, feet) - CutFraming.MaxFigureCover * 0.8f) * 4f;
            if (CutFraming.FigureBetween(pos, head, feet) || CutFraming.FigureBetween(pos, chest, feet)) cost += 1f;
        }
        return cost;
    }

    void Caption(string line, float into)
    {
        if (caption is null) return;
        int letters = Accessibility.instantText ? line.Length : Math.Min(line.Length, (int)(into * TypingSpeed));
        if (letters == shownLetters) return;
        shownLetters = letters;
        caption.text = Stage(line, letters);
    }

    // The stages of the caption being typed, made once per line: the typing then makes no garbage.
    string stagedLine = "";
    string[] stages = [""];

    string Stage(string line, int letters)
    {
        if (!ReferenceEquals(line, stagedLine))
        {
            stagedLine = line;
            stages = new string[line.Length + 1];
            for (int i = 0; i <= line.Length; i++) stages[i] = line[..i];
        }
        return stages[letters];
    }
}
