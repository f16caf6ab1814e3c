namespace Game;

/// <summary>Carries the yard's tractor in a straight line to a point at walking pace, after a short wait.</summary>
public sealed class YardRun : Behaviour
{
    public Vector3 to;
    public float speed = 2.5f, wait = 1.5f;

    protected override void Update()
    {
        float dt = Time.deltaTime;
        if (wait > 0f) { wait -= dt; return; }
        transform.position = Mathx.MoveTowards(transform.position, to, speed * dt);
    }
}
