namespace Game;

/// <summary>
/// The getaway car: drives straight at <see cref="target"/>; a blast volume stops it and sets the scenery going,
/// the helicopter pad takes it away and starts the helicopter.
/// </summary>
public sealed class RobbersCar : Behaviour
{
    public const string EnvName = "Env", Level10Name = "Level10";

    public Transform? target;
    public float speed = 5f;

    protected override void Update()
    {
        if (target is null) return;
        var goal = target.position;
        var to = goal - transform.position;
        float left = to.Length();
        if (left <= 1e-5f) return;
        transform.LookAt(goal);
        float step = speed * Time.deltaTime;
        // The last step lands exactly on the target rather than a float's width short of it.
        transform.position = left <= step ? goal : transform.position + to / left * step;
    }

    protected override void OnTriggerEnter(Collider other)
    {
        var go = other.gameObject;
        if (go.CompareTag(CombatTags.Blast))
        {
            if (GameObject.Find(EnvName)?.GetComponent<Animator>() is { } env) env.enabled = true;
            enabled = false;
        }
        else if (go.CompareTag(CombatTags.HelicopterDestination))
        {
            gameObject.SetActive(false);
            if (GameObject.Find(Level10Name) is { transform.childCount: > 0 } level10) level10.transform.GetChild(0).gameObject.SetActive(true);
        }
    }
}
