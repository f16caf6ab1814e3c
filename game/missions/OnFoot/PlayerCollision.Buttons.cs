namespace Game;

// Operations the scene binds to buttons and animation events: the market ticket, the garage and bird-cage task
// of level 12, and the closing of level 9.
public sealed partial class PlayerCollision
{
    public const int TicketPrice = 100;

    /// <summary>
    /// The market ticket: takes 100 from the money total (which may go below zero, as a failed level's charge
    /// can), shows and stores the new total, removes the booth and opens the gate.
    /// </summary>
    public void Buy()
    {
        Log.Info("buyy");
        holdingreward = PrefsStore.GetInt(StoredKeys.ToatlEarning) - TicketPrice;
        if (Earning is not null) Earning.text = "$" + holdingreward;
        PrefsStore.SetInt(StoredKeys.ToatlEarning, holdingreward);
        GameObject.Find("Parking")?.SetActive(false);
        GameObject.Find("BuyTicket")?.SetActive(false);
        EnableAnimator(GameObject.Find("GateLeft"));
        EnableAnimator(GameObject.Find("GaterRight"));
    }

    public void Animforgarage()
    {
        Log.Info("Animforgarage");
        Invoke(nameof(Animforgarage2), 3f);
    }

    /// <summary>The garage is open: the birds appear and the objective says where to take them.</summary>
    public void Animforgarage2()
    {
        _mainscript?.Objective?.SetActive(true);
        if (_mainscript?.ObjText is { } text) text.text = "Now go the the red point on the map and drop the birds into the cage";
        bird1?.SetActive(true);
        bird2?.SetActive(true);
    }

    public void animatorFalse()
    {
        var animator = Earning?.GetComponent<Animator>();
        if (animator is not null) animator.enabled = false;
    }

    /// <summary>
    /// At the bird cage: the figure turns to the gate's handle ("BirdsGate"), which goes away. In level 12 the gate
    /// opens (its animation controller sits on the handle's parent, the gate leaf, which stays on), the birds fly
    /// off their paths and success follows 10 s later.
    /// </summary>
    public void Function1()
    {
        var handle = GameObject.Find("BirdsGate");
        if (handle is null) return;
        var gate = handle.transform.parent?.GetComponent<Animator>();
        transform.rotation = handle.transform.rotation;
        handle.SetActive(false);
        if (Level != 12) return;

        if (gate is not null) gate.enabled = true;
        Release(bird1);
        Release(bird2);
        var body = GetComponent<Rigidbody>();
        if (body is not null) body.isKinematic = true;
        CancelInvoke();
        Invoke(nameof(Success), 10f);
    }

    /// <summary>The tractor mission calls this when the tractor is parked at the farm in level 9.</summary>
    public void levelNineFunction()
    {
        if (Level == 9) Invoke(nameof(closeLevel9), 3f);
    }

    public void closeLevel9()
    {
        if (Level != 9) return;
        var cam = GameObject.Find("Main Camera")?.GetComponent<Camera>();
        if (cam is not null) cam.enabled = true;
        Log.Info("Close Level 9");
    }

    static void Release(GameObject? bird)
    {
        if (bird is null) return;
        var path = bird.GetComponent<PathMover>();
        if (path is not null) path.enabled = true;
        bird.transform.SetParent(null, true);
    }

    static void EnableAnimator(GameObject? go)
    {
        var animator = go?.GetComponent<Animator>();
        if (animator is not null) animator.enabled = true;
    }
}
