namespace Game;

/// <summary>
/// A floating arrow that hovers and bobs over the first of its places that is active, so one "dig here" marker
/// serves the first dig place and then the second.
/// </summary>
public sealed class GuideMarker : Behaviour
{
    public Transform[] places = [];
    public float height = 3.2f;

    float clock;

    protected override void LateUpdate()
    {
        clock += Time.deltaTime;
        for (int i = 0; i < places.Length; i++)
        {
            var p = places[i];
            if (p is null || !p.gameObject.activeInHierarchy) continue;
            transform.position = p.position + new Vector3(0f, height + 0.25f * MathF.Sin(clock * 3f), 0f);
            transform.rotation = Mathx.Euler(0f, clock * 90f, 0f);
            return;
        }
    }
}
