namespace Platform;

/// <summary>Screen and rectangle conversions for UI code (raycast filters, drag handlers).</summary>
public static class RectTransformUtility
{
    /// <summary>
    /// Screen pixels (lower-left origin) to <paramref name="rect"/>'s own units, pivot at the origin. Overlay canvases
    /// need no camera; on a world-space canvas <paramref name="cam"/> (else the canvas's camera, else the main
    /// camera) projects the point onto the canvas. False when the rectangle has no extent or the point misses the plane.
    /// </summary>
    public static bool ScreenPointToLocalPointInRectangle(RectTransform rect, Vector2 screenPoint, Camera? cam, out Vector2 localPoint)
    {
        ArgumentNullException.ThrowIfNull(rect);
        return rect.ScreenToLocal(screenPoint, cam, out localPoint);
    }

    public static bool RectangleContainsScreenPoint(RectTransform rect, Vector2 screenPoint, Camera? cam = null) =>
        ScreenPointToLocalPointInRectangle(rect, screenPoint, cam, out var local) && rect.rect.Contains(local);
}
