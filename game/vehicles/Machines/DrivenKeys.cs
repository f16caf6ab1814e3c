namespace Game;

/// <summary>
/// Lets a machine's keyboard rigs work only while the player drives this vehicle, and shows the hint naming their
/// keys meanwhile: the machines share keys, so only the one the player sits in answers them.
/// </summary>
public sealed class DrivenKeys : Behaviour
{
    public Behaviour[] rigs = [];
    public GameObject? hint;

    bool on;

    protected override void Update()
    {
        bool driving = VehicleKit.driving && VehicleKit.playerVehicle == transform;
        if (driving == on) return;
        on = driving;
        foreach (var rig in rigs)
            if (rig is not null) rig.enabled = driving;
        if (hint is not null) hint.SetActive(driving);
    }

    protected override void OnDisable()
    {
        if (!on) return;
        on = false;
        foreach (var rig in rigs)
            if (rig is not null) rig.enabled = false;
        hint?.SetActive(false);
    }
}
