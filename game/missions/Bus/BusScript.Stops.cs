/*
 * Each stop runs as a chain of methods that queue one another by name with Invoke. OnTriggerStay
 * starts a chain once the gauge is full: Anim2 picks up, Anim4 drops off, and
 * Anim4forsecondpessenger ends the two-stop levels. Chains either resume the drive, switching on
 * the next stop's volume, or pass through Anim3 to Success. Function1 stands apart, called by the
 * roadblock volume.
 */
namespace Game;

/// <summary>The delayed steps of the stops: pick-up, drop-off, the second pick-up and the final drop-off.</summary>
public sealed partial class BusScript
{
    public void Anim2()
    {
        FadeIn();
        VehicleKit.followCameraView = StopView;
        foreach (var p in FirstStop) Enable<Agent2>(p);
        Invoke(nameof(DoorOpen), 0.4f);
    }

    public void DoorOpen() => Invoke(nameof(ResumeBus), 5f);

    public void ResumeBus()
    {
        // Parented with their world pose kept, the passengers ride along with the bus.
        foreach (var p in FirstStop) p?.transform.SetParent(transform, true);
        GameObject.Find("Marker")?.transform.SetParent(null, true);
        ActivateFirstChild("BusStop2");
        CancelInvoke();
    }

    public void Anim4()
    {
        FadeIn();
        VehicleKit.followCameraView = StopView;
        foreach (var p in FirstStop)
        {
            Enable<Agent>(p);
            // Queued once per list entry, null ones included: three entries queue it three times,
            // an empty list not at all.
            if (TwoStops) Invoke(nameof(Animforsecondpessengerpickup), 2.5f);
        }
        Invoke(nameof(DoorOpen3), 0.4f);
    }

    public void DoorOpen3()
    {
        int level = StaticVariables.LevelCounter;
        foreach (var p in FirstStop)
        {
            if (p is null) continue;
            if (level <= 5) p.transform.SetParent(null, true);
            else Enable<Agent>(p);
        }
        // Levels 4, 6 and 8 are left out because their second pick-up is still to come. Elsewhere
        // success falls 0.4 + 2 + 1 = 3.4 s after Anim4.
        if (level is < 4 or 5 or 7 or 9 or 10) Invoke(nameof(Anim3), 2f);
    }

    public void Anim3() => Invoke(nameof(Success), 1f);

    public void Animforsecondpessengerpickup()
    {
        FadeIn();
        VehicleKit.followCameraView = StopView;
        foreach (var p in SecondStop)
        {
            Enable<Agent2>(p);
            if (GameObject.Find(Pessengerenter.HandleName) is { } handle) handle.tag = Pessengerenter.HandleName;
            // Lowers the flag that OnTriggerStay raised at the "Parking2" volume.
            StaticVariables.outcar = false;
        }
        Invoke(nameof(ResumeBusforsecondpessenger), 10f);
    }

    public void ResumeBusforsecondpessenger()
    {
        var first = FirstStop;
        foreach (var p in SecondStop)
        {
            p?.transform.SetParent(transform, true);
            if (first.Length > 0) first[0]?.SetActive(false);
        }
        var markers = GameObject.Find("Markers");
        if (markers is not null && markers.transform.childCount > 0) markers.transform.GetChild(0).SetParent(null, true);
        ActivateFirstChild("BusStop3");
        // Clears repeats still pending, since the pick-up may have been queued once per first-stop
        // passenger.
        CancelInvoke();
    }

    public void Anim4forsecondpessenger()
    {
        FadeIn();
        VehicleKit.followCameraView = StopView;
        foreach (var p in SecondStop) Enable<Agent>(p);
        Invoke(nameof(Anim3), 2f);
    }

    /// <summary>Level 5's hand-over to the robbers: fade in, then the objective to fight.</summary>
    public void Function1()
    {
        FadeIn();
        Invoke(nameof(Function2), 2.5f);
    }

    public void Function2()
    {
        _mainscript?.Objective?.SetActive(true);
        if (_mainscript?.ObjText is { } text) text.text = RobbersText;
        ActivateFirstChild("Level5");
        // The armed robbers turn to face the player.
        foreach (var tag in CombatTags.ArmedEnemies)
            foreach (var robber in GameObject.FindGameObjectsWithTag(tag))
                if (robber.GetComponent<LookAt>() is { } look) look.enabled = true;
    }

    /// <summary>
    /// Null passengers and those without the component are skipped.
    /// </summary>
    static void Enable<T>(GameObject? passenger) where T : Behaviour
    {
        if (passenger?.GetComponent<T>() is { } walker) walker.enabled = true;
    }

    /// <summary>
    /// The named parent must be findable while its first child is still switched off.
    /// </summary>
    static void ActivateFirstChild(string name)
    {
        var go = GameObject.Find(name);
        if (go is not null && go.transform.childCount > 0) go.transform.GetChild(0).gameObject.SetActive(true);
    }
}
