namespace Platform;

/// <summary>Distances along a closed polyline (the last point joins the first): its length, and where a distance along it lies.</summary>
public static class ClosedPath
{
    public static float Length(Vector3[] loop)
    {
        float total = 0f;
        for (int i = 0; i < loop.Length; i++) total += Vector3.Distance(loop[i], loop[(i + 1) % loop.Length]);
        return total;
    }

    /// <summary>How far along the loop its point <paramref name="index"/> lies, from point 0.</summary>
    public static float DistanceOf(Vector3[] loop, int index)
    {
        float total = 0f;
        for (int i = 0; i < index && i < loop.Length; i++) total += Vector3.Distance(loop[i], loop[(i + 1) % loop.Length]);
        return total;
    }

    /// <summary>
    /// The place <paramref name="distance"/> along the loop from point 0 (wrapping round), the index of the point after
    /// it and the unit heading of its leg.
    /// </summary>
    public static Vector3 At(Vector3[] loop, float distance, out int next, out Vector3 heading)
    {
        int n = loop.Length;
        float length = Length(loop);
        float d = length > 0f ? distance % length : 0f;
        if (d < 0f) d += length;
        for (int i = 0; i < n; i++)
        {
            var a = loop[i];
            var b = loop[(i + 1) % n];
            float leg = Vector3.Distance(a, b);
            if (leg <= 1e-6f) continue;
            if (d <= leg || i == n - 1)
            {
                next = (i + 1) % n;
                heading = (b - a) / leg;
                return Vector3.Lerp(a, b, Math.Clamp(d / leg, 0f, 1f));
            }
            d -= leg;
        }
        next = n > 1 ? 1 : 0;
        heading = Vector3.UnitZ;
        return n > 0 ? loop[0] : Vector3.Zero;
    }
}
