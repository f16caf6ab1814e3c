namespace Game;

/// <summary>
/// The stop gauge of the driving scenes: the UI image "ParkingImage" whose fill grows by 0.01 each physics step
/// while the vehicle stands in a stop volume. Looked up once and kept; a scene without it has no gauge.
/// </summary>
public sealed class StopGauge
{
    public const string ImageName = "ParkingImage";
    /// <summary>The speed reading at or below which the vehicle counts as standing still.</summary>
    public const float StillSpeed = 0.1f;
    public const float StepFill = 0.01f;

    Image? image;
    bool looked;

    public Image? Image
    {
        get
        {
            if (!looked || image is null || image.IsDestroyed)
            {
                looked = true;
                image = GameObject.Find(ImageName)?.GetComponent<Image>();
            }
            return image;
        }
    }

    /// <summary>The gauge's first child (the "hold still" label), if any.</summary>
    public GameObject? FirstChild => Image is { } i && i.transform.childCount > 0 ? i.transform.GetChild(0).gameObject : null;
}
