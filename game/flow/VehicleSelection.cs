using System.Globalization;

namespace Game;

/// <summary>
/// The showroom: Left and Right step through the vehicles in <see cref="List"/> (one shown at a time), the camera
/// flies to the viewing pose of the vehicle, owned vehicles can be chosen with Select, locked ones bought with the
/// stored money. The chosen index is left in <see cref="StaticVariables.selectedBus"/>. Sits on the showroom camera.
/// </summary>
public sealed class VehicleSelection : Behaviour
{
    /// <summary>
    /// Price of vehicle i, the one number the label, the affordability check and the deduction all use; its
    /// ownership key is "Player" + (i + 1). The first four are given away whenever the showroom opens.
    /// </summary>
    public static readonly int[] Prices = [2000, 2500, 3500, 5000, 6000, 7000, 8000];

    /// <summary>Vehicles the showroom hands out on every visit.</summary>
    public const int FreeVehicles = 4;

    /// <summary>
    /// Viewing poses of the first three vehicles. The later ones stand where the third is viewed, so the camera
    /// goes to the third pose for them too (and does not stop half-way when the player browses quickly past it).
    /// </summary>
    public static readonly (Vector3 position, Vector3 pitchYawRoll)[] CameraPoses =
    [
        (new Vector3(767.0197f, 22.09464f, 1129.215f), new Vector3(15.057f, 26.615f, 0f)),
        (new Vector3(767.0288f, 21.95373f, 1141.951f), new Vector3(12.995f, 150.546f, 0f)),
        (new Vector3(772.9739f, 22.68170f, 1149.672f), new Vector3(13.854f, -133.480f, 0f)),
    ];

    public GameObject? leftButton, rightButton;
    public GameObject? loading;
    public GameObject? backButton, selectButton;
    public GameObject? BlackBg;
    public GameObject? buybutton;
    public GameObject? insufficientcash;
    public GameObject? buyingdialogue;
    public Transform? instantiatepos;
    public Transform[] List = [];
    public int selectedBus;
    public AudioClip? selectSound, clickSound;
    public AudioScript? _mAudioScript;
    public GameObject? Lockimage, priceimage;
    /// <summary>How fast the camera closes in on a pose, per second.</summary>
    public float speed = 2.5f;
    public Text? price, TotalEarning, watchvideotext;
    public MainScript? _mainscript;
    /// <summary>The scene Back opens.</summary>
    public string backScene = SceneNames.MainMenu;

    // Made once: the lock display reads them every frame.
    static readonly string[] OwnershipKeys = MakeAll(StoredKeys.Player);
    static readonly string[] PriceTexts = MakeAll(i => "$" + Prices[i].ToString(CultureInfo.InvariantCulture));

    int shownMoney = int.MinValue;
    readonly Quaternion[] poseRotations = new Quaternion[3];

    static string[] MakeAll(Func<int, string> make)
    {
        var all = new string[Prices.Length];
        for (int i = 0; i < all.Length; i++) all[i] = make(i);
        return all;
    }

    public static bool IsOwned(int index) => PrefsStore.GetInt(OwnershipKeys[index]) == 1;

    public static string PriceText(int index) => PriceTexts[index];

    protected override void Awake()
    {
        for (int i = 0; i < poseRotations.Length; i++)
        {
            var e = CameraPoses[i].pitchYawRoll;
            poseRotations[i] = Mathx.Euler(e.X, e.Y, e.Z);
        }
    }

    protected override void Start()
    {
        for (int i = 0; i < FreeVehicles; i++) PrefsStore.SetInt(OwnershipKeys[i], 1);
        _mAudioScript = GetComponent<AudioScript>();
        _mAudioScript?.playMusic(-1);
        if (BlackBg?.GetComponent<Image>() is { } black) Tween.Fade(black, 0f, 2f, 0.5f);

        // The index outlives the screen; keep it on a vehicle this showroom has.
        if (List.Length > 0) StaticVariables.selectedBus = Math.Clamp(StaticVariables.selectedBus, 0, List.Length - 1);
        ShowOnly(StaticVariables.selectedBus);
        LockDisplay();
    }

    protected override void Update()
    {
        int money = PrefsStore.GetInt(StoredKeys.ToatlEarning);
        if (TotalEarning is not null && money != shownMoney)
        {
            shownMoney = money;
            TotalEarning.text = "$" + money.ToString(CultureInfo.InvariantCulture);
        }
        BrowseButtons(StaticVariables.selectedBus, 0, List.Length - 1);
        LockDisplay();
        ApproachPose(StaticVariables.selectedBus, Time.deltaTime);
    }

    /// <summary>At the first vehicle only Right shows, at the last only Left, between both.</summary>
    public void BrowseButtons(int n, int min, int max)
    {
        // Decided first and set once, so a button is not switched off and on again within a frame.
        bool left = n > min, right = n < max;
        if (min >= max)
        {
            // One vehicle: nothing to browse to.
            left = true;
            right = false;
        }
        leftButton?.SetActive(left);
        rightButton?.SetActive(right);
    }

    /// <summary>Select for an owned vehicle, Buy with padlock and price for a locked one.</summary>
    public void LockDisplay()
    {
        int i = StaticVariables.selectedBus;
        if (i < 0 || i >= Prices.Length) return;
        bool owned = IsOwned(i);
        selectButton?.SetActive(owned);
        buybutton?.SetActive(!owned);
        Lockimage?.SetActive(!owned);
        priceimage?.SetActive(!owned);
        if (price is null) return;
        price.enabled = !owned;
        if (!owned) price.text = PriceText(i);
    }

    public void Left() => Step(-1);

    public void Right() => Step(+1);

    void Step(int by)
    {
        Click();
        int next = StaticVariables.selectedBus + by;
        // The buttons hide at the ends of the row; a press that slips through changes nothing.
        if (next < 0 || next >= List.Length) return;
        StaticVariables.selectedBus = next;
        ShowOnly(next);
    }

    public void Select()
    {
        Click();
        loading?.SetActive(true);
        SceneLoader.Load(SceneNames.LevelSelection);
    }

    public void BuyButton()
    {
        Click();
        int i = StaticVariables.selectedBus;
        if (i < 0 || i >= Prices.Length || IsOwned(i)) return;
        bool affordable = PrefsStore.GetInt(StoredKeys.ToatlEarning) >= Prices[i];
        buyingdialogue?.SetActive(affordable);
        insufficientcash?.SetActive(!affordable);
    }

    public void BuyYesButton()
    {
        Click();
        buyingdialogue?.SetActive(false);
        int i = StaticVariables.selectedBus;
        if (i < 0 || i >= Prices.Length || IsOwned(i)) return;
        int money = PrefsStore.GetInt(StoredKeys.ToatlEarning);
        if (money < Prices[i])
        {
            insufficientcash?.SetActive(true);
            return;
        }
        PrefsStore.SetInt(StoredKeys.ToatlEarning, money - Prices[i]);
        PrefsStore.SetInt(OwnershipKeys[i], 1);
        // Money spent is kept at once rather than at the next scene change.
        PrefsStore.Save();
        selectButton?.SetActive(true);
        buybutton?.SetActive(false);
        if (price is not null) price.enabled = false;
    }

    public void BuyNoButton()
    {
        Click();
        buyingdialogue?.SetActive(false);
    }

    public void InsufficientOkButton()
    {
        Click();
        insufficientcash?.SetActive(false);
    }

    public void Back()
    {
        Click();
        if (backScene.Length > 0) SceneLoader.Load(backScene);
    }

    void ShowOnly(int index)
    {
        for (int i = 0; i < List.Length; i++) List[i]?.gameObject.SetActive(i == index);
    }

    /// <summary>Each frame a share speed x frame time (at most all) of the way to the pose, in place and in turn.</summary>
    void ApproachPose(int index, float dt)
    {
        if (index < 0) return;
        int pose = Math.Min(index, CameraPoses.Length - 1);
        float t = Mathx.Clamp01(speed * dt);
        var tr = transform;
        tr.position = Mathx.Lerp(tr.position, CameraPoses[pose].position, t);
        tr.rotation = Mathx.Slerp(tr.rotation, poseRotations[pose], t);
    }

    void Click() => _mAudioScript?.playButtonClickSound();
}
