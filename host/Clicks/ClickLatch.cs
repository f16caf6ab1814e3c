namespace Host;

/// <summary>
/// Merges the window's own button state with a count of presses seen elsewhere (the X server's raw button events),
/// so a click that goes down and up between two frames still reaches the game: the button is then reported held
/// for one frame and up the next. A press the window shows by itself is matched with its raw press whichever of the
/// two comes first, so no click is ever reported twice. One button; pure arithmetic, no allocation.
/// </summary>
public sealed class ClickLatch
{
    /// <summary>Raw presses kept for later frames at most; a burst beyond it is not worth replaying.</summary>
    public const int MaxOwed = 2;

    /// <summary>Frames a press seen by the window waits for its raw press before it stops waiting.</summary>
    public const int MatchFrames = 2;

    int owed;       // raw presses the game has not been shown
    int ahead;      // window presses whose raw press has not come yet
    int aheadAge;
    bool downBefore;
    bool latchedBefore;

    /// <summary>
    /// One frame: <paramref name="rawPresses"/> counted since the last frame (only those over the focused window),
    /// and whether the window reports the button held now. Returns whether the game sees the button held.
    /// </summary>
    public bool Step(int rawPresses, bool down)
    {
        for (int i = 0; i < rawPresses; i++)
        {
            if (ahead > 0) ahead--;
            else if (owed < MaxOwed) owed++;
        }
        if (ahead > 0 && ++aheadAge > MatchFrames) ahead = 0;

        bool pressed = down && !downBefore;
        downBefore = down;
        if (pressed)
        {
            if (owed > 0) owed--;
            else { ahead = 1; aheadAge = 0; }
        }
        if (down)
        {
            // Held: any press beyond the one shown happened inside this hold.
            owed = 0;
            latchedBefore = false;
            return true;
        }
        // After a latched frame comes one frame up, so the game sees the release before another press.
        if (latchedBefore)
        {
            latchedBefore = false;
            return false;
        }
        if (owed == 0) return false;
        owed--;
        latchedBefore = true;
        return true;
    }

    /// <summary>Forgets everything (focus lost, window closed).</summary>
    public void Reset()
    {
        owed = ahead = aheadAge = 0;
        downBefore = latchedBefore = false;
    }
}
