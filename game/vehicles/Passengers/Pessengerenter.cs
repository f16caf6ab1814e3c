namespace Game;

/// <summary>The boarding sequence's states, in their order.</summary>
public enum PessengerCarStatus { Idle = 0, OpenDoor = 1, inCar = 2, RollDoor = 3, Sit = 4, OutCar = 5, CloseDoor = 6 }

/// <summary>The passenger's own parts that the boarding sequence freezes and hands back.</summary>
[Serializable]
public sealed class CharacterComponents
{
    public Rigidbody? myRigidbody;
    public Collider? myCollider;
    public NavAgent? navmesh;
}

/// <summary>
/// On a passenger: touching the vehicle's door handle ("HandleTrigger2") takes the figure over and walks it through
/// the door sequence, paced by the playing animation's normalized time: onto the handle point, door open, climb in
/// to the seat, door shut, seated until the mission raises <see cref="StaticVariables.outcar"/>, then door open,
/// out to the handle point, door shut, and the figure's own parts handed back.
/// </summary>
public sealed class Pessengerenter : Behaviour
{
    public const string HandleName = "HandleTrigger2";
    public const string DoorName = "RightDoorPessenger";
    public const string SeatName = "Sit PointPessenger";

    static readonly Quaternion DoorOpen = Mathx.Euler(0f, -45f, 0f);
    static readonly Quaternion DoorShut = Quaternion.Identity;

    public MainScript? _mainscript;
    public Animator? m_Animator;
    public PessengerCarStatus pessengerCarStatus = PessengerCarStatus.Idle;
    public Transform? handleTrigger;
    public Transform? door;
    public Transform? sitPointpessenger;
    public bool gettingOnCar;
    public CharacterComponents characterComponents = new();
    public IVehicleDoorSounds? m_VehicleControl;

    protected override void Start()
    {
        _mainscript = GameObject.Find("Main Camera")?.GetComponent<MainScript>();
        handleTrigger = GameObject.Find(HandleName)?.transform;
        door = GameObject.Find(DoorName)?.transform;
        sitPointpessenger = GameObject.Find(SeatName)?.transform;
        m_Animator = GetComponent<Animator>();
    }

    protected override void Update()
    {
        if (gettingOnCar) GetinCar();
    }

    protected override void OnTriggerEnter(Collider col)
    {
        if (!col.gameObject.CompareTag(HandleName)) return;
        m_VehicleControl = col.transform.root.GetComponent<IVehicleDoorSounds>();
        Log.Info("inside");
        if (GetComponent<Agent2>() is { } walker) walker.enabled = false;
        ComponentsStatus(false);
        // The sequence places the figure itself: the walk's root motion would carry it off the handle point.
        if (m_Animator is { } animator)
        {
            rootMotionBefore = animator.applyRootMotion;
            animator.applyRootMotion = false;
        }
        gettingOnCar = true;
        // One passenger per handle until the mission hands it back.
        col.gameObject.tag = "Untagged";
    }

    /// <summary>Navigation, physics and collider on (handed back) or off (scripted placement).</summary>
    public void ComponentsStatus(bool active)
    {
        if (characterComponents.navmesh is { } agent) agent.enabled = active;
        if (characterComponents.myRigidbody is { } body) body.isKinematic = !active;
        if (characterComponents.myCollider is { } collider) collider.enabled = active;
    }

    static readonly string[] StateWords = ["idle", "opendoor", "incar", "rolldoor", "sit", "outcar", "closedoor"];
    PessengerCarStatus? logged;
    bool rootMotionBefore = true;

    float T => m_Animator is { } a ? a.GetCurrentAnimatorStateInfo(0).normalizedTime : 0f;

    /// <summary>One frame of the sequence: its exit or its motion.</summary>
    public void GetinCar()
    {
        float dt = Time.deltaTime;
        // The state's word once as it is entered: a line every frame would bury the rest of the log.
        if (pessengerCarStatus != logged)
        {
            logged = pessengerCarStatus;
            Log.Info(StateWords[(int)pessengerCarStatus]);
        }
        switch (pessengerCarStatus)
        {
            case PessengerCarStatus.Idle:
                if (handleTrigger is null) return;
                ComponentsStatus(false);
                transform.position = BoardingMotion.StepTo(transform.position, handleTrigger.position, dt);
                transform.rotation = BoardingMotion.TurnTo(transform.rotation, handleTrigger.rotation, 250f, dt);
                if (BoardingMotion.SamePosition(transform.position, handleTrigger.position) &&
                    BoardingMotion.SameRotation(transform.rotation, handleTrigger.rotation))
                {
                    Restart();
                    m_Animator?.SetFloat("CarStatus", 1f);
                    m_Animator?.SetBool("DriveCar", true);
                    m_Animator?.Play("Drive Car", 0);
                    m_VehicleControl?.openDoorSound?.Play();
                    pessengerCarStatus = PessengerCarStatus.OpenDoor;
                }
                break;

            case PessengerCarStatus.OpenDoor:
                if (T >= 1f) { Transition(2, null); pessengerCarStatus = PessengerCarStatus.inCar; break; }
                if (T > 0.6f) TurnDoor(DoorOpen, 300f, dt);
                break;

            case PessengerCarStatus.inCar:
                if (T >= 1f) { Transition(3, null); pessengerCarStatus = PessengerCarStatus.RollDoor; break; }
                if (T > 0.3f)
                {
                    if (sitPointpessenger is null) break;
                    transform.position = BoardingMotion.StepTo(transform.position, sitPointpessenger.position, dt);
                    transform.rotation = BoardingMotion.TurnTo(transform.rotation, sitPointpessenger.rotation, 250f, dt);
                }
                else transform.localRotation = BoardingMotion.TurnTo(transform.localRotation, Quaternion.Identity, 500f, dt);
                break;

            case PessengerCarStatus.RollDoor:
                if (T >= 1f) { Transition(4, m_VehicleControl?.closeDoorSound); pessengerCarStatus = PessengerCarStatus.Sit; break; }
                if (T > 0.0001f) TurnDoor(DoorShut, 1700f, dt);
                break;

            case PessengerCarStatus.Sit:
                TurnDoor(DoorShut, 1700f, dt);
                VehicleKit.followCameraView = 0;
                if (MissionVehicle()?.GetComponent<Rigidbody>() is { } body) body.isKinematic = false;
                if (T >= 1f && StaticVariables.outcar) { Transition(5, m_VehicleControl?.openDoorSound); pessengerCarStatus = PessengerCarStatus.OutCar; }
                break;

            case PessengerCarStatus.OutCar:
                if (T >= 1f) { Transition(6, null); pessengerCarStatus = PessengerCarStatus.CloseDoor; break; }
                if (T > 0.3f)
                {
                    if (handleTrigger is null) break;
                    transform.position = BoardingMotion.StepTo(transform.position, handleTrigger.position, dt);
                    transform.rotation = BoardingMotion.TurnTo(transform.rotation, handleTrigger.rotation, 250f, dt);
                }
                else if (T > 0.1f) TurnDoor(DoorOpen, 250f, dt);
                break;

            case PessengerCarStatus.CloseDoor:
                if (T > 0.5f) { Finish(); break; }
                if (T > 0.2f)
                {
                    TurnDoor(DoorShut, 600f, dt);
                    m_Animator?.SetBool("DriveCar", false);
                }
                break;
        }
    }

    /// <summary>The level's mission vehicle, the same one the level parked for the mission.</summary>
    GameObject? MissionVehicle() => Game.MissionVehicle.Of(_mainscript);

    void TurnDoor(Quaternion pose, float degreesPerSecond, float dt)
    {
        if (door is not null) door.localRotation = BoardingMotion.TurnTo(door.localRotation, pose, degreesPerSecond, dt);
    }

    void Restart()
    {
        if (m_Animator is null) return;
        m_Animator.Play(m_Animator.GetCurrentAnimatorStateInfo(0).fullPathHash, 0, 0f);
    }

    void Transition(int carStatus, AudioSource? sound)
    {
        m_Animator?.SetFloat("CarStatus", carStatus);
        Restart();
        sound?.Play();
    }

    void Finish()
    {
        gettingOnCar = false;
        transform.SetParent(null, true);
        ComponentsStatus(true);
        if (m_Animator is not null) m_Animator.applyRootMotion = rootMotionBefore;
        m_VehicleControl?.closeDoorSound?.Play();
        transform.eulerAngles = new Vector3(0f, transform.eulerAngles.Y, 0f);
        pessengerCarStatus = PessengerCarStatus.Idle;
        logged = null;
    }
}
