namespace Game;

/// <summary>
/// The bar over an enemy's head: an image whose fill runs from 1 (full) to 0, on the object reached by taking child 0
/// three times from the enemy's own object.
/// </summary>
public static class HealthBar
{
    /// <summary>What is left of a fill after the last hit of a bar; float steps of 0.02 or 0.01 stop just above 0.</summary>
    const float Empty = 1e-4f;

    /// <summary>The bar's fill image under <paramref name="owner"/>, or null when the owner has no bar there.</summary>
    public static Image? Find(Transform owner)
    {
        var t = owner;
        for (int i = 0; i < 3; i++)
        {
            if (t.childCount == 0) return null;
            t = t.GetChild(0);
        }
        return t.GetComponent<Image>();
    }

    /// <summary>Lowers the fill by <paramref name="amount"/>, kept within 0 and 1; the hit that leaves a crumb empties it.</summary>
    public static float Lower(Image bar, float amount)
    {
        float fill = Mathx.Clamp01(bar.fillAmount - amount);
        if (fill < Empty) fill = 0f;
        bar.fillAmount = fill;
        return fill;
    }
}
