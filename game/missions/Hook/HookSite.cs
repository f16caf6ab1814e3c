using static Game.Shapes;

namespace Game;

/// <summary>The construction site's parts the hook works with.</summary>
public sealed record HookSiteParts(GameObject Root, GameObject[] Walls, GameObject[] Pieces, GameObject[] Horns, GameObject[] Boxes, Transform Markers)
{
    public void Wire(HookScript hook, GameObject[] indicators)
    {
        hook.walls = Walls;
        hook.indicators = indicators;
    }
}

/// <summary>
/// The construction site of the hook level: the half-built wall (36 slots, 12 along and 3 high) at the far end, and
/// in front of it the loose wall pieces on pallets in three straight lanes of 12, at hook height; horn markers stand
/// at the lane ends and checkpoint boxes between the lanes. A tractor that drives up the first lane, down the
/// second and up the third with its hook lowered collects every piece in about a minute. The "Markers" group holds a
/// guide arrow over each piece in that order and shows the first.
/// </summary>
public static class HookSite
{
    public const int Slots = 36, PerRow = 12, Lanes = 3;
    /// <remarks>Lanes lie a loaded tractor's turning circle apart, and the wall as far again past the lanes' ends, so
    /// the turn from one lane into the next is a plain U-turn.</remarks>
    public const float LaneSpacing = 10f, PieceSpacing = 1.8f, FirstPieceZ = -12f, WallZ = 18f;
    public const float PieceHeight = 0.6f;
    public static readonly Vector3 BrickSize = new(1.2f, 0.6f, 0.4f);

    static readonly Color Concrete = Color.Hex("#b9b2a6");
    static readonly Color Brick = Color.Hex("#c2603f");
    static readonly Color Gap = Color.Hex("#5b544c");
    static readonly Color Pallet = Color.Hex("#a57a4b");

    public static float LaneX(int lane) => (lane - 1) * LaneSpacing;

    /// <summary>Site-space centre of piece <paramref name="i"/> in driving order (lanes alternate direction).</summary>
    public static Vector3 PieceAt(int i)
    {
        int lane = i / PerRow, k = i % PerRow;
        if (lane % 2 == 1) k = PerRow - 1 - k;
        return new Vector3(LaneX(lane), PieceHeight, FirstPieceZ + k * PieceSpacing);
    }

    public static HookSiteParts Build(Transform? parent, Vector3 origin, float yaw = 0f)
    {
        var root = SceneKit.Empty("HookSite", parent, origin);
        root.transform.localRotation = Mathx.Euler(0f, yaw, 0f);
        var t = root.transform;
        var walls = Wall(t);

        var pieces = new GameObject[Slots];
        var markers = SceneKit.Empty(HookScript.MarkersName, t).transform;
        markers.gameObject.AddComponent<MarkerGuide>();
        for (int i = 0; i < Slots; i++)
        {
            var at = PieceAt(i);
            Piece(PrimitiveType.Cube, "Pallet " + i, t, new Vector3(at.X, 0.15f, at.Z), new Vector3(1.3f, 0.3f, 0.9f), Pallet).isStatic = true;
            var piece = SceneKit.Box("WallPiece " + i, at, BrickSize, Brick, t);
            piece.tag = HookScript.WallPieceTag;
            // Taller than the brick, so a hook anywhere from knee to roof height catches it.
            Volume(piece, new Vector3(0, -0.5f, 0), new Vector3(1.4f, 3.5f, 4f));
            pieces[i] = piece;
            var arrow = MachineLook.Arrow("Marker " + i, markers, MachineLook.DigArrow);
            arrow.transform.localPosition = at + new Vector3(0, 1.0f, 0);
            arrow.transform.localScale = new Vector3(0.6f);
            arrow.SetActive(i == 0);
        }

        // On the two turns between the lanes and past the end of the last, where the tractor passes anyway.
        float far = FirstPieceZ + PerRow * PieceSpacing + 0.3f, near = FirstPieceZ - 2.2f;
        var horns = new[]
        {
            Horn("HornMarker 0", t, new Vector3((LaneX(0) + LaneX(1)) / 2f, 1.0f, far)),
            Horn("HornMarker 1", t, new Vector3((LaneX(1) + LaneX(2)) / 2f, 1.0f, near)),
            Horn("HornMarker 2", t, new Vector3(LaneX(2), 1.0f, far + 1.5f)),
        };

        var boxes = new GameObject[3];
        for (int i = 0; i < boxes.Length; i++)
        {
            var box = SceneKit.Box("Checkbox " + i, new Vector3(LaneX(i), 0.9f, FirstPieceZ - 1.6f + (i % 2 == 1 ? PerRow * PieceSpacing + 1.4f : 0f)),
                new Vector3(0.8f, 0.8f, 0.8f), MachineLook.Yellow, t);
            box.tag = HookScript.BoxTag;
            Volume(box, Vector3.Zero, new Vector3(1.5f, 2.5f, 1.5f));
            boxes[i] = box;
        }
        return new HookSiteParts(root, walls, pieces, horns, boxes, markers);
    }

    /// <summary>The wall: a foundation and 36 slots, each an empty gap (child 0) and its brick (child 1, hidden).</summary>
    static GameObject[] Wall(Transform t)
    {
        float width = PerRow * BrickSize.X;
        // The wall's fixed parts never move: static, so they draw in batches.
        Piece(PrimitiveType.Cube, "Foundation", t, new Vector3(0, 0.15f, WallZ), new Vector3(width + 1f, 0.3f, 1.0f), Concrete).isStatic = true;
        foreach (float x in new[] { -width / 2f - 0.4f, width / 2f + 0.4f })
            Piece(PrimitiveType.Cube, "Scaffold Post", t, new Vector3(x, 1.5f, WallZ - 0.6f), new Vector3(0.12f, 3f, 0.12f), MachineLook.Steel).isStatic = true;
        Piece(PrimitiveType.Cube, "Scaffold Rail", t, new Vector3(0, 2.7f, WallZ - 0.6f), new Vector3(width + 0.9f, 0.08f, 0.08f), MachineLook.Steel).isStatic = true;

        var walls = new GameObject[Slots];
        for (int i = 0; i < Slots; i++)
        {
            int row = i / PerRow, col = i % PerRow;
            // Courses laid in running bond: every other row shifted by half a brick.
            float shift = row % 2 == 1 ? BrickSize.X / 2f - 0.3f : 0f;
            var at = new Vector3(-width / 2f + BrickSize.X * (col + 0.5f) + shift * 0.5f, 0.3f + BrickSize.Y * (row + 0.5f), WallZ);
            var slot = SceneKit.Empty("WallSlot " + i, t, at);
            Piece(PrimitiveType.Cube, "Gap", slot.transform, new Vector3(0, -BrickSize.Y / 2f + 0.02f, 0), new Vector3(BrickSize.X - 0.1f, 0.04f, BrickSize.Z), Gap).isStatic = true;
            var brick = Piece(PrimitiveType.Cube, "Brick", slot.transform, Vector3.Zero, BrickSize - new Vector3(0.04f, 0.04f, 0f), Brick);
            brick.SetActive(false);
            walls[i] = slot;
        }
        return walls;
    }

    /// <summary>A horn marker: a striped post with a horn sign; its first child, a green flag, shows once it is honked.</summary>
    static GameObject Horn(string name, Transform t, Vector3 at)
    {
        var post = SceneKit.Shape(PrimitiveType.Cylinder, name, at, new Vector3(0.35f, 1.0f, 0.35f), MachineLook.DropArrow, t);
        post.tag = HookScript.HornTag;
        var flag = SceneKit.Empty("Honked", post.transform, new Vector3(0, 1.4f, 0));
        Piece(PrimitiveType.Cube, "Flag", flag.transform, new Vector3(0.6f / 0.35f, 0, 0), new Vector3(1.2f / 0.35f, 0.5f, 0.05f), MachineLook.DigArrow);
        flag.SetActive(false);
        Volume(post, Vector3.Zero, new Vector3(4f, 2.5f, 4f));
        return post;
    }

    static void Volume(GameObject go, Vector3 centre, Vector3 size)
    {
        var box = go.AddComponent<BoxCollider>();
        box.isTrigger = true;
        box.center = centre;
        box.size = size;
    }

    /// <summary>
    /// The 37 count indicators as one read-out: indicator n is a card reading "n / 36" over the ones before it, so
    /// showing the next covers the last. Indicator 0 shows from the start.
    /// </summary>
    public static GameObject[] Indicators(Component parent, Vector2 anchoredPos, UiAnchor anchor = UiAnchor.TopRight)
    {
        var group = UiKit.Group("WallCount", parent, anchoredPos, new Vector2(210, 60), anchor);
        var list = new GameObject[HookScript.Needed + 1];
        for (int n = 0; n < list.Length; n++)
        {
            var card = UiKit.DarkPanel("Indicator " + n, group, Vector2.Zero, Vector2.Zero, UiAnchor.Stretch);
            card.raycastTarget = false;
            var text = UiKit.Label("Indicator " + n + " Text", card, $"Wall {n} / {HookScript.Needed}", Vector2.Zero, new Vector2(200, 50), 28,
                UiColors.Yellow);
            text.fontStyle = FontStyle.Bold;
            card.gameObject.SetActive(n == 0);
            list[n] = card.gameObject;
        }
        return list;
    }
}
