namespace Game;

/// <summary>A line under the clock telling the keys of the mode just started; it fades after a few seconds.</summary>
public sealed class ActionHint : Behaviour
{
    public const float ShowSeconds = 4f;
    const float FadeSeconds = 0.5f;

    public Text? label;
    float left;

    public string text => label?.text ?? "";
    public bool isShowing => left > 0f;

    public void Show(string line)
    {
        if (label is null) return;
        label.text = line;
        left = ShowSeconds;
        SetAlpha(1f);
    }

    protected override void Update()
    {
        if (left <= 0f) return;
        // Under the mission panel the line waits, its time held, and shows once the panel is answered.
        if (MainScript.ObjectiveShowing)
        {
            if (label is not null && label.gameObject.activeSelf) label.gameObject.SetActive(false);
            return;
        }
        left -= Time.unscaledDeltaTime;
        SetAlpha(Mathx.Clamp01(left / FadeSeconds));
    }

    void SetAlpha(float a)
    {
        if (label is null) return;
        label.color = label.color.WithAlpha(a);
        label.gameObject.SetActive(a > 0f);
    }
}
