namespace Game;

/// <summary>Turns its object about Y and bobs it up and down; sandbox motion for loop and renderer checks.</summary>
public sealed class Spinner : Behaviour
{
    public float degreesPerSecond = 90f;
    public float bobHeight;
    public float phase;

    Vector3 home;

    protected override void Start() => home = transform.localPosition;

    protected override void Update()
    {
        transform.Rotate(0f, degreesPerSecond * Time.deltaTime, 0f);
        if (bobHeight != 0f)
            transform.localPosition = home + new Vector3(0f, bobHeight * MathF.Sin(Time.time * 2f + phase), 0f);
    }
}
