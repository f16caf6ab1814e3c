namespace Game;

/// <summary>
/// The gallery's keys, on its camera. The whole yard shows at first and on 0; the right and left arrows step
/// through close views, each of a part of one row, with the other rows put away so that nothing stands in front.
/// Space sets the held one-shot poses playing, over and over, and holds them again.
/// </summary>
public sealed class GalleryControls : Behaviour
{
    /// <summary>For each close view, the row it shows and the point it looks at.</summary>
    public GameObject[] viewRows = [];
    public Vector3[] viewTargets = [];
    /// <summary>The figures whose one-shot pose is held.</summary>
    public Animator[] oneShots = [];

    Vector3 overviewPosition;
    Quaternion overviewRotation;
    int view = -1;

    protected override void Start()
    {
        overviewPosition = transform.position;
        overviewRotation = transform.rotation;
    }

    protected override void Update()
    {
        int count = Math.Min(viewRows.Length, viewTargets.Length);
        int next = view;
        if (Input.GetKeyDown(KeyCode.Alpha0)) next = -1;
        if (Input.GetKeyDown(KeyCode.RightArrow)) next = view + 1 >= count ? -1 : view + 1;
        if (Input.GetKeyDown(KeyCode.LeftArrow)) next = view < 0 ? count - 1 : view - 1;
        if (next != view) Show(next);
        if (Input.GetKeyDown(KeyCode.Space))
            foreach (var a in oneShots) a.speed = a.speed == 0f ? 1f : 0f;
    }

    void Show(int index)
    {
        view = index;
        foreach (var row in viewRows) row.SetActive(index < 0 || ReferenceEquals(row, viewRows[index]));
        if (index < 0)
        {
            transform.SetPositionAndRotation(overviewPosition, overviewRotation);
            return;
        }
        var target = viewTargets[index];
        transform.position = target + new Vector3(0f, 1.1f, -6.2f);
        transform.LookAt(target);
    }
}
