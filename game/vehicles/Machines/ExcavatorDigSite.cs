using static Game.Shapes;

namespace Game;

/// <summary>The field's parts the excavator's bucket works with, and its guide markers and dust cloud.</summary>
public sealed record ExcavatorSite(GameObject Field, GameObject FirstDig, GameObject DropPlace, GameObject SecondDig, Transform Stand,
    GameObject DigHere, GameObject DropHere, GameObject DustStorm)
{
    /// <summary>Gives an excavator's arm this field's markers and dust.</summary>
    public void Wire(CabHand arm)
    {
        arm.dighere = DigHere;
        arm.dropehere = DropHere;
        arm.duststorm = DustStorm;
    }
}

/// <summary>
/// The excavator's work field ("Level7"): the excavator stands at the field's origin facing +Z with its mount
/// <see cref="MountHeight"/> up; round it, at bucket reach, the first dig place "GrassTodig" to the front left, the
/// drop bin "MaterialSand" to the right and, hidden until four loads are dropped, the second pile "SandafterDig"
/// straight ahead. Children 0, 1 and 2 are those three, in that order. The pile's height scale starts at 100 over a
/// flat mesh, so sinking the scale below zero takes the heap down into the ground.
/// </summary>
public static class ExcavatorDigSite
{
    public const float MountHeight = 1.0f;
    /// <summary>From the turntable's axis to the middle of each place, in metres.</summary>
    public const float Reach = 6.8f;
    public const float FirstDigSwing = -60f, DropSwing = 70f, SecondDigSwing = 0f;
    public const float PileScale = 100f;

    public static Vector3 PlaceOffset(float swing) =>
        new(MathF.Sin(swing * MathF.PI / 180f) * Reach, 0f, MathF.Cos(swing * MathF.PI / 180f) * Reach);

    public static ExcavatorSite Build(Transform? parent, Vector3 origin, float yaw = 0f)
    {
        var field = SceneKit.Empty(CabHand.FieldName, parent, origin);
        field.transform.localRotation = Mathx.Euler(0f, yaw, 0f);
        var t = field.transform;

        var first = Place(CabHand.FirstDig, t, FirstDigSwing, new Vector3(3.2f, 2.8f, 3.2f), -0.2f);
        Piece(PrimitiveType.Cylinder, "Turf", first.transform, new Vector3(0, 0.02f, 0), new Vector3(3.6f, 0.04f, 3.6f), MachineLook.Grass);
        Piece(PrimitiveType.Sphere, "Feed Heap", first.transform, new Vector3(0, 0.05f, 0), new Vector3(2.6f, 0.9f, 2.4f), MachineLook.SandDark);

        var drop = Place(CabHand.DropPlace, t, DropSwing, new Vector3(3.0f, 1.8f, 3.0f), 0.9f);
        Bin(drop.transform);

        var second = SceneKit.Empty(CabHand.SecondDig, t, PlaceOffset(SecondDigSwing));
        second.transform.localScale = new Vector3(1f, PileScale, 1f);
        // A cone whose base sits on the ground: 1.4 m high at a scale of 100, under the ground once the scale is negative.
        Piece(PrimitiveType.Cone, "Pile", second.transform, new Vector3(0, 0.007f, 0), new Vector3(3.6f, 0.014f, 3.6f), MachineLook.Sand);
        var pileVolume = second.AddComponent<BoxCollider>();
        pileVolume.isTrigger = true;
        pileVolume.center = new Vector3(0, 0.007f, 0);
        pileVolume.size = new Vector3(3.2f, 0.014f, 3.2f);
        second.SetActive(false);

        var stand = SceneKit.Empty("ExcavatorStand", t);
        Piece(PrimitiveType.Cylinder, "Stand Pad", stand.transform, new Vector3(0, 0.01f, 0), new Vector3(5.5f, 0.02f, 5.5f), MachineLook.SandDark);

        var digHere = MachineLook.Arrow("DigHere", t, MachineLook.DigArrow);
        digHere.AddComponent<GuideMarker>().places = [first.transform, second.transform];
        digHere.transform.position = first.transform.position + new Vector3(0, 3.2f, 0);
        var dropHere = MachineLook.Arrow("DropHere", t, MachineLook.DropArrow);
        dropHere.AddComponent<GuideMarker>().places = [drop.transform];
        dropHere.transform.position = drop.transform.position + new Vector3(0, 3.2f, 0);
        dropHere.SetActive(false);

        var storm = SceneKit.Empty("DustStorm", drop.transform, new Vector3(0, 1.6f, 0));
        var burst = storm.AddComponent<SandBurst>();
        burst.particles = SandBurst.Emitter(storm, MachineLook.Sand.WithAlpha(0.7f), 0.7f, 3.5f, loop: false);
        burst.amount = 70;
        burst.hideWhenDone = true;
        storm.SetActive(false);

        return new ExcavatorSite(field, first, drop, second, stand.transform, digHere, dropHere, storm);
    }

    /// <summary>A place round the excavator with a trigger volume reaching <paramref name="bottom"/> into the ground.</summary>
    static GameObject Place(string name, Transform field, float swing, Vector3 size, float centreY)
    {
        var go = SceneKit.Empty(name, field, PlaceOffset(swing));
        var volume = go.AddComponent<BoxCollider>();
        volume.isTrigger = true;
        volume.center = new Vector3(0, centreY, 0);
        volume.size = size;
        return go;
    }

    /// <summary>A plank bin of feed material, open at the top.</summary>
    static void Bin(Transform t)
    {
        var W = MachineLook.Wood;
        Piece(PrimitiveType.Cube, "Bin Front", t, new Vector3(0, 0.5f, -1.5f), new Vector3(3.1f, 1.0f, 0.12f), W);
        Piece(PrimitiveType.Cube, "Bin Back", t, new Vector3(0, 0.5f, 1.5f), new Vector3(3.1f, 1.0f, 0.12f), W);
        Piece(PrimitiveType.Cube, "Bin Left", t, new Vector3(-1.5f, 0.5f, 0), new Vector3(0.12f, 1.0f, 3.0f), W);
        Piece(PrimitiveType.Cube, "Bin Right", t, new Vector3(1.5f, 0.5f, 0), new Vector3(0.12f, 1.0f, 3.0f), W);
        Piece(PrimitiveType.Sphere, "Bin Heap", t, new Vector3(0, 0.55f, 0), new Vector3(2.7f, 0.9f, 2.7f), MachineLook.Sand);
    }
}
