/*
 * Drives the vehicle showroom through its buttons and checks screen, stored money and ownership
 * together. Open stores the balance and the chosen index before loading the scene, and Browse then
 * steps along the row. The index is shared through StaticVariables.selectedBus, while money and
 * ownership live in the stored keys, so tests can change or read either without going through the
 * screen.
 */
namespace Game.Tests.Flow;

/// <summary>The showroom: browsing, the lock display, buying, and where Select and Back lead.</summary>
public sealed class VehicleSelectionTests : GameTest
{
    VehicleSelection Showroom => Find("Main Camera").GetComponent<VehicleSelection>()!;

    /// <summary>
    /// Both values must be in place before Load, because the scene takes its first vehicle and
    /// balance from them; the Tick lets it react.
    /// </summary>
    void Open(int money = 0, int index = 0)
    {
        PrefsStore.SetInt(StoredKeys.ToatlEarning, money);
        StaticVariables.selectedBus = index;
        Load("VehicleSelection");
        Tick();
    }

    /// <summary>
    /// Re-reads the shared index after each press, so it ends only when the buttons really reach
    /// the target. The target must lie within the row.
    /// </summary>
    void Browse(int to)
    {
        while (StaticVariables.selectedBus < to) Press("Right");
        while (StaticVariables.selectedBus > to) Press("Left");
    }

    [Fact]
    public void Opening_gives_away_the_first_four_vehicles_and_shows_them_owned()
    {
        Open();
        for (int i = 0; i < VehicleSelection.FreeVehicles; i++)
        {
            Browse(i);
            Assert.Equal(1, Key(StoredKeys.Player(i)));
            Assert.True(CanPress("Select"));
            Assert.False(IsActive("BuyButton"));
            Assert.False(IsActive("Lockimage"));
            Assert.False(IsActive("priceimage"));
            Assert.False(Showroom.price!.enabled);
            // Exactly the vehicle on show is out.
            Assert.All(Showroom.List, (v, n) => Assert.Equal(n == i, v.gameObject.activeSelf));
        }
    }

    [Theory]
    [InlineData(0, false, true)]
    [InlineData(1, true, true)]
    [InlineData(5, true, false)]
    public void The_browse_buttons_hide_at_the_ends_of_the_row(int index, bool left, bool right)
    {
        Open(index: index);
        Tick();
        Assert.Equal(left, IsActive("Left"));
        Assert.Equal(right, IsActive("Right"));
        // Ties the last data row to the row's length: with more vehicles, index 5 would no longer
        // be the end and the data must change.
        Assert.Equal(5, Showroom.List.Length - 1);
    }

    [Fact]
    public void A_step_past_the_end_of_the_row_changes_nothing()
    {
        Open();
        // Called directly, because the button is hidden at this end and could not be pressed.
        Showroom.Left();
        Assert.Equal(0, StaticVariables.selectedBus);
        StaticVariables.selectedBus = Showroom.List.Length - 1;
        Showroom.Right();
        Assert.Equal(Showroom.List.Length - 1, StaticVariables.selectedBus);
    }

    [Fact]
    public void A_locked_vehicle_shows_padlock_price_and_buy_and_the_index_is_clamped_to_the_row()
    {
        Open(index: 9);
        // The index 9 asked for is pulled back to the last vehicle, 5, and the corrected value is
        // written to the shared index, from where Browse goes on.
        Assert.Equal(Showroom.List.Length - 1, StaticVariables.selectedBus);
        Browse(4);
        Tick();
        Assert.False(IsActive("Select"));
        Assert.True(CanPress("BuyButton"));
        Assert.True(IsActive("Lockimage"));
        Assert.True(IsActive("priceimage"));
        Assert.True(Showroom.price!.enabled);
        Assert.Equal("$6000", Showroom.price.text);
    }

    [Theory]
    [InlineData(4, 5999)]
    [InlineData(5, 0)]
    [InlineData(6, -10)]
    public void Buying_without_the_money_says_so_and_changes_nothing(int index, int money)
    {
        Open(money);
        // The row has six vehicles; the seventh price is there for a longer row, reached directly.
        if (index < Showroom.List.Length) Browse(index); else StaticVariables.selectedBus = index;
        // 5999 is one dollar short of the $6000 price, the closest case that must still be
        // refused. The method is called directly because index 6 has no vehicle to browse to.
        Showroom.BuyButton();
        Tick();
        Assert.True(CanPress("InsufficientOkButton"));
        Assert.False(IsActive("buyingdialogue"));
        Press("InsufficientOkButton");
        Assert.False(IsActive("insufficientcash"));
        Assert.Equal(money, Key(StoredKeys.ToatlEarning));
        Assert.Equal(0, Key(StoredKeys.Player(index)));
    }

    [Fact]
    public void Buying_with_the_money_takes_the_same_price_the_label_shows_and_owns_the_vehicle()
    {
        // Enough for the fifth vehicle at $6000, with $500 left over, which is too little for the
        // next one.
        Open(money: 6500);
        Browse(4);
        Press("BuyButton");
        Assert.True(CanPress("BuyYesButton"));
        Assert.Equal("Buy the Hay Truck for $6000?", Find("buyingdialogue Text").GetComponent<Text>()!.text);

        Press("BuyNoButton");
        Assert.False(IsActive("buyingdialogue"));
        // Opening the dialogue and declining must leave the money alone; it is taken only on Yes.
        Assert.Equal(6500, Key(StoredKeys.ToatlEarning));

        Press("BuyButton");
        Press("BuyYesButton");
        Assert.Equal(500, Key(StoredKeys.ToatlEarning));
        // Player takes the index from 0 but names the key from 1, so index 4 is found in the file
        // as Player5.
        Assert.Equal(1, Key(StoredKeys.Player(4)));
        Assert.Equal("$500", Showroom.TotalEarning!.text);
        Assert.True(CanPress("Select"));
        Assert.False(IsActive("BuyButton"));
        Assert.False(IsActive("Lockimage"));
        // Kept on disk at once.
        Assert.Contains("\"Player5\"", File.ReadAllText(DataFolder.FilePath(PrefsStore.FileName)));

        // The next locked one is now out of reach.
        Press("Right");
        Press("BuyButton");
        Assert.True(IsActive("insufficientcash"));
    }

    [Fact]
    public void The_balance_label_follows_the_stored_money_every_frame()
    {
        Open(money: -10);
        Assert.Equal("$-10", Showroom.TotalEarning!.text);
        // Written straight to the store, without a purchase, so the label can only follow by
        // reading the stored value again.
        PrefsStore.SetInt(StoredKeys.ToatlEarning, 150);
        Tick();
        Assert.Equal("$150", Showroom.TotalEarning.text);
    }

    [Fact]
    public void Select_keeps_the_choice_and_opens_the_level_selection_and_Back_opens_the_menu()
    {
        Open();
        Browse(2);
        Press("Select");
        Assert.Equal("LevelSelection", Scene);
        Assert.Equal(2, StaticVariables.selectedBus);

        Load("VehicleSelection");
        Tick();
        // Loading the showroom again keeps the earlier choice instead of going back to the first
        // vehicle.
        Assert.Equal(2, StaticVariables.selectedBus);
        Press("Back");
        Assert.Equal("MainMenu", Scene);
    }

    [Fact]
    public void The_camera_flies_to_the_pose_of_the_vehicle_on_show()
    {
        Open();
        Browse(1);
        // Time for the flight to settle; the camera approaches the pose, so the checks below allow
        // a small distance and angle.
        RunFor(4);
        var pose = VehicleSelection.CameraPoses[1];
        var cam = Find("Main Camera").transform;
        Assert.True(Vector3.Distance(pose.position, cam.position) < 0.01f, $"camera at {cam.position}");
        // Compared as an angle, since a quaternion and its negative describe the same rotation and
        // would differ by components.
        Assert.True(Mathx.Angle(Mathx.Euler(pose.pitchYawRoll), cam.rotation) < 0.5f);
    }

    [Fact]
    public void Frames_with_a_locked_vehicle_on_show_allocate_nothing()
    {
        Open(index: 4);
        // Gets the allocations of loading and of the first frames out of the way before counting
        // starts.
        RunFor(3);
        // Counts for the current thread only, so it measures the frames that Tick runs on this
        // thread. The 120 frames must add nothing at all, so even one string built per frame for
        // the price or balance would fail.
        long before = GC.GetAllocatedBytesForCurrentThread();
        Tick(120);
        Assert.Equal(0, GC.GetAllocatedBytesForCurrentThread() - before);
        // Shows that the price was still on show after the measured frames, so the count did cover
        // the locked display.
        Assert.True(Showroom.price!.enabled);
    }
}
