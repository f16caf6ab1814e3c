namespace Game;

/// <summary>
/// The minimap overlay: the small map shows its top-down camera's picture with the player's arrow in the middle,
/// turned the way the player faces; the large map places the same arrow where the player stands in its view.
/// The level controller hands it the player's transform when the level is created.
/// </summary>
public sealed class MapCanvasController : Behaviour
{
    /// <summary>Whose marker the maps draw.</summary>
    public Transform? playerTransform;

    /// <summary>The player's arrow on the small map (north up, so only its turn changes).</summary>
    public RectTransform? marker;

    /// <summary>The large map's camera and the arrow on the large map, placed by that camera's view.</summary>
    public Camera? largeMapCamera;
    public RectTransform? largeMarker;

    protected override void LateUpdate()
    {
        if (playerTransform is null) return;
        var turn = FacingOnMap(playerTransform);
        if (marker is not null) marker.transform.localRotation = turn;

        if (largeMarker is null || largeMapCamera is null || !largeMapCamera.isActiveAndEnabled) return;
        var v = largeMapCamera.WorldToViewportPoint(playerTransform.drawnPosition);
        var at = new Vector2(Mathx.Clamp01(v.X), Mathx.Clamp01(v.Y));
        largeMarker.anchorMin = at;
        largeMarker.anchorMax = at;
        largeMarker.anchoredPosition = Vector2.Zero;
        largeMarker.transform.localRotation = turn;
    }

    /// <summary>A positive yaw turns from north towards east, which is clockwise on a map seen from above.</summary>
    internal static Quaternion FacingOnMap(Transform t)
    {
        float yaw = Mathx.ToEuler(t.drawnRotation).Y * MathF.PI / 180f;
        return Quaternion.CreateFromAxisAngle(Vector3.UnitZ, -yaw);
    }
}
