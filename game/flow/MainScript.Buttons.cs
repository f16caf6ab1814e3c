namespace Game;

// The HUD's buttons. Each plays the click first, except close and the two map buttons.
public sealed partial class MainScript
{
    void Click() => mAudioScript?.playButtonClickSound();

    public void PauseButton()
    {
        Click();
        PauseScreen?.SetActive(true);
        Time.timeScale = 0f;
        adcount++;
    }

    public void resume()
    {
        Click();
        Time.timeScale = 1f;
        PauseScreen?.SetActive(false);
    }

    public void OkButton()
    {
        Click();
        Objective?.SetActive(false);
        Time.timeScale = 1f;
        // The first level tells a new player how to move, with the keys as they are bound.
        if (StaticVariables.LevelCounter == 1)
            Hints.Show(VehicleKit.controlMode == VehicleControlMode.Touch ? FirstLevelTouchHint : FirstLevelHint);
    }

    public const string FirstLevelHint = "Move with {Move}, {Jump} to jump, {GetIn} to get into a vehicle";
    public const string FirstLevelTouchHint = "Stick to move, drag to look around, JUMP to jump, GET IN to board";

    /// <summary>Plays the level again; no outcome is written, the reloaded level clears the keys itself.</summary>
    public void Restart()
    {
        Click();
        ConfirmIfPaused("Start this level again? The time so far is lost.", () => SceneLoader.Load(SceneLoader.ActiveSceneBuildIndex));
    }

    public void HomeButton()
    {
        Click();
        ConfirmIfPaused("Leave this level for the main menu?", () => SceneLoader.Load(SceneNames.MainMenu));
    }

    public void nextlevel()
    {
        Click();
        ConfirmIfPaused("Leave this level for the level selection?", () => SceneLoader.Load(SceneNames.LevelSelection));
    }

    // Leaving from the pause panel throws the run away, so it asks first; elsewhere (the closing panel) it goes at once.
    void ConfirmIfPaused(string question, Action leave)
    {
        if (PauseScreen is not null && PauseScreen.activeInHierarchy) LeaveConfirmation.Ask(PauseScreen, question, leave);
        else leave();
    }

    public void close() => watchaddialogue?.SetActive(false);

    public void WaterFountain()
    {
        Click();
        var tank = GameObject.Find("WaterTank");
        if (tank is not null && tank.transform.childCount > 0) tank.transform.GetChild(0).gameObject.SetActive(true);
    }

    public void WaterFountainone()
    {
        Click();
        waterPipe?.Play();
        waterPipe2?.Play();
    }

    public void ShowLargeMinMap()
    {
        mini_map_large?.SetActive(true);
        mini_map_large_camera?.SetActive(true);
    }

    public void CloseMiniMapLarge()
    {
        mini_map_large?.SetActive(false);
        mini_map_large_camera?.SetActive(false);
    }
}
