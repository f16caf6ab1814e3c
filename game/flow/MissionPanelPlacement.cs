namespace Game;

/// <summary>
/// Where the mission panel stands: in the middle when the level opens, and aside, smaller, when a later objective
/// brings it back mid-level, so it never lands on the crosshair or the vehicle in view. Its key caption follows the
/// accept key as bound.
/// </summary>
public sealed class MissionPanelPlacement : Behaviour
{
    /// <summary>Right of the middle: clear of the crosshair, the hint line, the health bar and the fighting buttons.</summary>
    public static readonly Vector2 AsidePosition = new(249f, 42f);
    public const float AsideScale = 0.6f;

    public RectTransform? panel;
    public Text? keyCaption;

    Vector2 middle;
    bool closedOnce, measured;

    /// <summary>True once the panel has been closed in this level: the next showing stands aside.</summary>
    public bool aside => closedOnce;

    protected override void OnEnable()
    {
        if (panel is null) return;
        if (!measured)
        {
            middle = panel.anchoredPosition;
            measured = true;
        }
        panel.anchoredPosition = closedOnce ? AsidePosition : middle;
        panel.transform.localScale = closedOnce ? new Vector3(AsideScale, AsideScale, 1f) : Vector3.One;
        if (keyCaption is not null) keyCaption.text = Caption();
    }

    protected override void OnDisable()
    {
        // Closed itself, not hidden with the whole screen (a cut-scene's panels).
        if (!gameObject.activeSelf) closedOnce = true;
    }

    /// <summary>"Enter / OK" with the accept key as bound now.</summary>
    public static string Caption() => KeyNames.Of(GameControls.Accept) + " / OK";
}
