namespace Game;

/// <summary>
/// Fits a drivable tractor with its working machines: the cab with doors and windows in place of the model's open
/// frame and the front loader (in place of any stand-in arm), whose attachment bracket carries a tool (the
/// construction site's hook) if the caller hangs one there.
/// </summary>
public static class TractorMachines
{
    /// <summary>The loader's pivot over the bonnet and the cab's floor centre, tractor-local.</summary>
    public static readonly Vector3 LoaderMount = new(0f, 2.0f, 0.3f), CabMount = new(0f, 1.15f, -0.72f);
    /// <summary>Stretches the cab up to the model's roof.</summary>
    public static readonly Vector3 CabScale = new(1.05f, 1.23f, 1.05f);

    static readonly string[] StandIns = ["Cab Post", "Cab Glass Front", "Cab Glass Back", "Seat", "Steering Wheel", "Loader Arm", "Bucket", "Bucket Lip"];

    /// <summary>Returns the keyboard rigs (the loader's arm, the cab) and the loader's attachment bracket.</summary>
    public static (Behaviour[] rigs, Transform attachment) Fit(GameObject tractor, Color cabPaint, Color loaderPaint)
    {
        ArgumentNullException.ThrowIfNull(tractor);
        var t = tractor.transform;
        for (int i = t.childCount - 1; i >= 0; i--)
        {
            var c = t.GetChild(i);
            if (Array.IndexOf(StandIns, c.name) >= 0) Object.Destroy(c.gameObject);
        }
        var cabMount = SceneKit.Empty("CabMount", t, CabMount);
        cabMount.transform.localScale = CabScale;
        var cabin = CabModel.Build(cabMount.transform, cabPaint);

        var loader = LoaderArmModel.Build(SceneKit.Empty("LoaderMount", t, LoaderMount).transform, loaderPaint);
        // Carried a little raised, the plate and the bracket level, the hook at wall-piece height.
        loader.Arm.localRotation = Mathx.Euler(-20f, 0f, 0f);
        loader.Plate.localRotation = Mathx.Euler(20f, 0f, 0f);
        loader.Attachment.localRotation = Mathx.Euler(20f, 0f, 0f);
        return ([loader.Script, cabin], loader.Attachment);
    }
}
