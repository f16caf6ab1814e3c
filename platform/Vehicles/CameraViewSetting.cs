namespace Platform;

/// <summary>What the follow camera uses for one vehicle: its fixed view points and the chase view's geometry.</summary>
public sealed class CameraViewSetting
{
    /// <summary>Fixed view points; view index k (1 and up) glides to entry k.</summary>
    public List<Transform> cameraViews = new();
    /// <summary>Chase distance behind the vehicle, metres.</summary>
    public float distance = 5f;
    /// <summary>Chase height above the vehicle's origin, metres.</summary>
    public float height = 1f;
    /// <summary>Pitch of the chase view, degrees down.</summary>
    public float Angle = 20f;
}
