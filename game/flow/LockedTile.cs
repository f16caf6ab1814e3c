namespace Game;

/// <summary>
/// On a level tile: pressed while the level is locked, its padlock shakes and the level selection says which level
/// to win first. An open tile leaves the press to its button.
/// </summary>
public sealed class LockedTile : Behaviour, IPointerClickHandler
{
    public const float ShakeSeconds = 0.45f, ShakePixels = 7f, ShakeHertz = 9f;

    public int level;
    public Button? button;
    public RectTransform? padlock;
    public LevelSelection? selection;

    Vector2 rest;
    float shakeLeft;

    public bool shaking => shakeLeft > 0f;

    public void OnPointerClick(PointerEventData eventData)
    {
        if (eventData.button != InputButton.Left || button is null || button.interactable) return;
        Shake();
        selection?.LockedLevel(level);
    }

    public void Shake()
    {
        if (padlock is null) return;
        if (!shaking) rest = padlock.anchoredPosition;
        shakeLeft = ShakeSeconds;
    }

    protected override void Update()
    {
        if (!shaking || padlock is null) return;
        // Real time, and dying away: a quick side-to-side rattle.
        shakeLeft = MathF.Max(0f, shakeLeft - Time.unscaledDeltaTime);
        float fade = shakeLeft / ShakeSeconds;
        float phase = (ShakeSeconds - shakeLeft) * ShakeHertz * 2f * MathF.PI;
        padlock.anchoredPosition = rest + new Vector2(MathF.Sin(phase) * ShakePixels * fade, 0f);
        if (!shaking) padlock.anchoredPosition = rest;
    }
}
