namespace Game;

/// <summary>
/// The stop gauge of the driving scenes: the UI image "ParkingImage" whose fill grows by 0.01 each physics step
/// while the vehicle stands in a stop volume. Looked up once and kept; a scene without it has no gauge. Its first
/// child is the hint: "hold still" while it fills, "stop" while the vehicle is in the volume but too fast.
/// </summary>
public sealed class StopGauge
{
    public const string ImageName = "ParkingImage";
    /// <summary>The speed reading at or below which the vehicle counts as standing still.</summary>
    public const float StillSpeed = 0.1f;
    public const float StepFill = 0.01f;
    public const string HoldStillText = "Hold still here";
    public const string TooFastText = "Too fast! Stop to fill the gauge";

    Image? image;
    Text? hintText;
    bool looked;

    public Image? Image
    {
        get
        {
            if (!looked || image is null || image.IsDestroyed)
            {
                looked = true;
                image = GameObject.Find(ImageName)?.GetComponent<Image>();
                hintText = null;
            }
            return image;
        }
    }

    /// <summary>The gauge's first child (the hint), if any.</summary>
    public GameObject? FirstChild => Image is { } i && i.transform.childCount > 0 ? i.transform.GetChild(0).gameObject : null;

    /// <summary>Shows the gauge and its hint saying what to do: stop, or keep still.</summary>
    public void ShowHint(bool tooFast)
    {
        if (Image is not { } i || FirstChild is not { } hint) return;
        i.enabled = true;
        if (!hint.activeSelf) hint.SetActive(true);
        hintText ??= hint.GetComponentInChildren<Text>();
        var want = tooFast ? TooFastText : HoldStillText;
        if (hintText is not null && !ReferenceEquals(hintText.text, want)) hintText.text = want;
    }

    /// <summary>Hides an unfinished gauge when the vehicle leaves the stop; the fill is kept for its return.</summary>
    public void HideUnfinished()
    {
        if (Image is not { } i || i.fillAmount >= 1f) return;
        i.enabled = false;
        FirstChild?.SetActive(false);
    }
}
