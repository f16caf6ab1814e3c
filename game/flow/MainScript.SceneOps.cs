namespace Game;

// Small operations that level scripts, buttons and cut-scene events call. "Schedule" is a delayed call of an
// operation of this controller; Cancelinvokes, Anim7 and callcameracomponents drop every pending one, whichever
// chain scheduled it.
public sealed partial class MainScript
{
    /// <summary>The vehicle kit's get-in operation calls this whenever the player gets into a vehicle.</summary>
    public void bucketoFF() => Bucket?.SetActive(false);

    public void waterannimationup() => waterAnimationUp?.SetActive(true);

    public void splashgameobjecton() => Waterspraytanki?.SetActive(true);

    public void sprayTank() => sprayWaliTanki?.Play();

    public void runAnimtionOfWater() =>
        GameObject.Find("WaterInthefarm")?.GetComponent<Animator>()?.SetBool("waterGoingUp", true);

    public void Anim2() => canvas?.SetActive(false);

    public void Anim4()
    {
        mAudioScript?.FailedClickSource?.Play();
        animation1?.SetActive(false);
        animation2?.SetActive(true);
        Invoke(nameof(Anim5), 14f);
    }

    public void Anim5() => Invoke(nameof(Anim6), 1.5f);

    public void Anim6()
    {
        Objective?.SetActive(true);
        animation2?.SetActive(false);
        animation3?.SetActive(true);
        Invoke(nameof(Cancelinvokes), 5f);
    }

    public void Cancelinvokes()
    {
        animation3?.SetActive(false);
        CancelInvoke();
    }

    public void Anim7()
    {
        animation4?.SetActive(false);
        CancelInvoke();
    }

    public void CageBackGate()
    {
        int level = StaticVariables.LevelCounter;
        if (level is 12 or 14)
        {
            var gateSound = cageclose?.GetComponent<AudioSource>();
            if (gateSound is not null) gateSound.enabled = true;
            var lion = GameObject.Find("LionInTrigger")?.GetComponent<MeshRenderer>();
            if (lion is not null) lion.enabled = false;
        }
        Invoke(nameof(callcameracomponents), 4f);
    }

    public void callcameracomponents()
    {
        var cam = GameObject.Find("Main Camera")?.GetComponent<Camera>();
        if (cam is not null) cam.enabled = true;
        canvas?.SetActive(true);
        cageclose?.SetActive(false);
        CancelInvoke();
    }

    protected override void OnCollisionEnter(Collision collision)
    {
        var gates = GameObject.FindWithTag("Zoogates")?.GetComponent<Animator>();
        if (gates is not null) gates.enabled = true;
    }
}
