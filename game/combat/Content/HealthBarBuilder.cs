namespace Game;

/// <summary>
/// Puts the bar over an enemy: a world-space canvas as the enemy's child 0, its frame as the canvas's child 0 and the
/// fill as the frame's child 0, so <see cref="HealthBar.Find"/> reaches it.
/// </summary>
public static class HealthBarBuilder
{
    static readonly Color red = Color.Hex("#e53935");

    /// <summary>The bar, made the first child of <paramref name="owner"/>, <paramref name="height"/> above it.</summary>
    public static Image Build(Transform owner, float height, float width = 1f)
    {
        var canvas = Canvas.Create(owner.name + " Health", 0, RenderMode.WorldSpace);
        canvas.transform.SetParent(owner, false);
        canvas.transform.localPosition = new Vector3(0f, height, 0f);
        canvas.transform.localScale = new Vector3(0.01f);
        canvas.rectTransform.sizeDelta = new Vector2(100f * width, 16f);
        var fill = UiKit.FillBar(owner.name + " Health Bar", canvas, Vector2.Zero, new Vector2(100f * width, 16f), 1f, red);
        canvas.gameObject.AddComponent<FaceCamera>();
        FirstChild(owner, canvas.transform);
        return fill;
    }

    /// <summary>Moves every other child of <paramref name="owner"/> behind <paramref name="child"/>.</summary>
    public static void FirstChild(Transform owner, Transform child)
    {
        var others = new List<Transform>();
        for (int i = 0; i < owner.childCount; i++)
            if (owner.GetChild(i) != child) others.Add(owner.GetChild(i));
        // Re-attaching puts a child last, keeping its local pose.
        foreach (var t in others)
        {
            t.SetParent(null, false);
            t.SetParent(owner, false);
        }
    }
}
