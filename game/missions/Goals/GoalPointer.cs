namespace Game;

/// <summary>
/// Points the way to the level's next goal: an arrow at the edge of the view while the goal is off screen (on foot
/// and driving alike), with the distance beside it, and an arrow at the small map's rim while the goal lies beyond
/// the map. Goals join as their marks wake and drop out as they are done or put away.
/// </summary>
public sealed class GoalPointer : Behaviour
{
    /// <summary>How far in from the screen's edges the arrow stands, in reference pixels.</summary>
    public const float EdgeInset = 60f;
    /// <summary>Aim at the middle of a goal's beacon rather than the ring on the ground.</summary>
    public const float AimHeight = 1.5f;
    /// <summary>How high over a bare goal in view its arrow hangs, pointing down at it, in reference pixels.</summary>
    public const float OverGoal = 40f;
    /// <summary>How far above a goal on the small map its arrow stands, in the map's pixels.</summary>
    public const float MapArrowLift = 16f;
    public const float ReferenceWidth = 1280f, ReferenceHeight = 720f;
    /// <summary>Reference pixels from the top the read-outs take, and the small map's right and bottom edges.</summary>
    public const float TopClear = 140f, MapRight = 270f, MapBottom = 370f;
    /// <summary>The top-right corner's buttons (pause, get out) and read-outs, from the right and top edges.</summary>
    public const float CornerLeft = 200f, CornerBottom = 250f;

    public RectTransform? pointer;
    public RectTransform? arrow;
    public Text? distance;
    /// <summary>The small map's rim arrow, a child of the map's view, and half that view's size in pixels.</summary>
    public RectTransform? mapArrow;
    public float mapHalfPixels = 100f;

    public readonly GoalRoute route = new();
    MainScript? main;
    Camera? mapCamera;
    int shownMetres = -1;

    /// <summary>The level's marks are gathered (the level has started).</summary>
    public bool ready { get; private set; }

    /// <summary>The goal pointed at now; null while none is live.</summary>
    public GoalMark? target { get; private set; }

    protected override void LateUpdate() => Refresh();

    /// <summary>One frame's work: picks the goal and places the arrows. Makes no garbage once the level runs.</summary>
    public void Refresh()
    {
        if (!ready) Collect();
        var from = PlayerPosition();
        target = from is { } p ? route.Next(p) : null;
        // The opening mission panel is read first; one that comes back mid-level stands aside and leaves the way shown.
        bool show = target is not null && main is { levelInPlay: true } && !MainScript.ObjectiveShowing && Time.timeScale > 0f;
        PlaceOnScreen(show ? target : null);
        PlaceOnMap(show ? target : null);
    }

    void Collect()
    {
        main = MainScript.Instance;
        if (main is null || main.IsDestroyed) return;
        int level = StaticVariables.LevelCounter;
        var entry = level >= 1 && level <= main.Objectives.Length ? main.Objectives[level - 1] : null;
        if (entry is not null && !entry.activeInHierarchy) return; // the level has not started yet
        route.Collect(entry);
        mapCamera = main.mini_map_cam?.GetComponent<Camera>();
        ready = true;
    }

    Vector3? PlayerPosition()
    {
        if (VehicleKit.driving && VehicleKit.playerVehicle is { IsDestroyed: false } vehicle) return vehicle.position;
        return main?.Player is { } player && !player.IsDestroyed ? player.transform.position : null;
    }

    void PlaceOnScreen(GoalMark? goal)
    {
        if (pointer is null) return;
        var cam = goal is null ? null : ViewCamera();
        if (goal is null || cam is null)
        {
            Show(pointer.gameObject, false);
            return;
        }
        var aim = goal.position + new Vector3(0, AimHeight, 0);
        var viewport = cam.WorldToViewportPoint(aim);
        var local = cam.transform.InverseTransformDirection(aim - cam.transform.position);
        var spot = EdgePlacement.Place(viewport, local, cam.aspect, new Vector2(EdgeInset / ReferenceWidth, EdgeInset / ReferenceHeight));
        // In view, a goal with a beacon of its own needs no arrow; a bare volume gets one hanging over it.
        bool needed = !spot.onScreen || !goal.showsItself;
        Show(pointer.gameObject, needed);
        if (!needed) return;
        if (spot.onScreen) spot = spot with { viewport = spot.viewport + new Vector2(0, OverGoal / ReferenceHeight) };
        else spot = spot with { viewport = ClearOfHud(spot.viewport) };

        pointer.anchorMin = spot.viewport;
        pointer.anchorMax = spot.viewport;
        pointer.anchoredPosition = Vector2.Zero;
        if (arrow is not null) arrow.transform.localRotation = Quaternion.CreateFromAxisAngle(Vector3.UnitZ, spot.angleDegrees * MathF.PI / 180f);
        if (distance is not null)
        {
            // The distance sits beside the arrow on the side towards the middle of the screen.
            var v = spot.viewport;
            bool sideEdge = MathF.Abs(v.X - 0.5f) * ReferenceWidth >= MathF.Abs(v.Y - 0.5f) * ReferenceHeight;
            distance.rectTransform.anchoredPosition = sideEdge
                ? new Vector2(v.X < 0.5f ? 78f : -78f, 0f)
                : new Vector2(0f, v.Y < 0.5f ? 46f : -46f);
            var from = PlayerPosition() ?? aim;
            int metres = (int)MathF.Min(Vector3.Distance(from, goal.position), MetreTexts.Max);
            if (metres != shownMetres)
            {
                shownMetres = metres;
                distance.text = MetreTexts.Of(metres);
            }
        }
    }

    void PlaceOnMap(GoalMark? goal)
    {
        if (mapArrow is null) return;
        if (goal is null || mapCamera is null)
        {
            Show(mapArrow.gameObject, false);
            return;
        }
        var centre = mapCamera.transform.position;
        var offset = new Vector2(goal.position.X - centre.X, goal.position.Z - centre.Z) * (mapHalfPixels / MathF.Max(mapCamera.orthographicSize, 1f));
        Show(mapArrow.gameObject, true);
        if (MapRim(offset, mapHalfPixels - 12f) is { } rim)
        {
            // Beyond the map: on its rim, turned towards the goal.
            mapArrow.anchoredPosition = rim;
            mapArrow.transform.localRotation = Quaternion.CreateFromAxisAngle(Vector3.UnitZ, MathF.Atan2(offset.Y, offset.X));
        }
        else
        {
            // On the map: just above the goal, pointing down at it, so the next of several marks stands out.
            mapArrow.anchoredPosition = offset + new Vector2(0, MapArrowLift);
            mapArrow.transform.localRotation = Quaternion.CreateFromAxisAngle(Vector3.UnitZ, -MathF.PI / 2f);
        }
    }

    /// <summary>
    /// Keeps an edge arrow off the read-outs along the top (clock, count), the small map in the top-left corner and
    /// the buttons in the top-right one: it slides down the edge below them.
    /// </summary>
    public static Vector2 ClearOfHud(Vector2 at)
    {
        at.Y = MathF.Min(at.Y, 1f - TopClear / ReferenceHeight);
        if (at.X < MapRight / ReferenceWidth) at.Y = MathF.Min(at.Y, 1f - MapBottom / ReferenceHeight);
        if (at.X > 1f - CornerLeft / ReferenceWidth) at.Y = MathF.Min(at.Y, 1f - CornerBottom / ReferenceHeight);
        return at;
    }

    /// <summary>Where on the map's square rim a goal beyond it shows (north up, pixels from the middle); null when the map shows the goal itself.</summary>
    public static Vector2? MapRim(Vector2 offset, float half)
    {
        float m = MathF.Max(MathF.Abs(offset.X), MathF.Abs(offset.Y));
        if (m <= half) return null;
        return offset * (half / m);
    }

    /// <summary>The camera that draws the view on the screen now: the deepest enabled one that draws to no texture.</summary>
    static Camera? ViewCamera()
    {
        var cams = Camera.allCameras;
        Camera? best = null;
        for (int i = 0; i < cams.Count; i++)
        {
            var c = cams[i];
            if (c.targetTexture is not null || !c.isActiveAndEnabled) continue;
            if (best is null || c.depth >= best.depth) best = c;
        }
        return best;
    }

    static void Show(GameObject go, bool on)
    {
        if (go.activeSelf != on) go.SetActive(on);
    }
}

/// <summary>"42 m" for each whole number of metres, all made at once and kept, so the pointer's label never makes garbage.</summary>
static class MetreTexts
{
    public const int Max = 999;
    static readonly string[] texts = Make();

    public static string Of(int metres) => texts[Math.Clamp(metres, 0, Max)];

    static string[] Make()
    {
        var all = new string[Max + 1];
        for (int m = 0; m <= Max; m++) all[m] = m.ToString(System.Globalization.CultureInfo.InvariantCulture) + " m";
        return all;
    }
}
