namespace Game;

/// <summary>
/// The game's process-wide state: carried across scene loads, partly restored whenever a level starts.
/// Fields that nothing reads are kept because the scripts write them by these names.
/// </summary>
public static class StaticVariables
{
    // Kept for the whole run of the app.
    public static int LevelCounter = 1;
    public static bool soundsEnabled = true;
    public static int selectedBus;

    // Per level: restored by reset().
    public static int Score;
    public static int rodcounter;
    public static int parkingcounter = 1;
    public static int checkpoints;
    public static int collisioncount;
    public static bool iscolliding;
    public static bool LionAttack;
    public static bool enemy1attack;
    public static bool outcar;
    public static bool cabhandrotation;
    public static bool cabhandrotation2;
    public static bool sandtouch;

    // Flags without a job; reset() clears them (mathclamp returns to true).
    public static bool isPessengerEntering, isPessengerLeaving, isHorseMoving, GameSuccess, LevelEnd,
        isHorseAnimatingJumporRearUp, ExitNow, TargetPoint, person, person1, NoSideRotate, isStandAnimRunning,
        StartWalking, SlowDown, animrunning, iscomplete, failed;
    public static bool mathclamp = true;

    // Flags reset() leaves alone.
    public static bool healthbar, isTouch, isTouchScreen, game_Pause;

    // Counters without a job; reset() zeroes them.
    public static int PivotChange, Count, watchaddcount, NoofAnimalsDied, CharacterCount, Soldier, Animals, MenCount,
        SoldierCount, AnimalCount, charactercount, animalcount1, soldierscount, runtimechildoffon, countforlevel,
        Parkingscounter, coincount;

    // Values reset() leaves alone.
    public static int AnimalId = 1, CheetahId = 1, MaxLevels = 10;
    public static int level1star, level2star, level3star, level4star, level5star, level6star, level7star, level8star,
        level9star, level10star, locks;

    /// <summary>Restores the per-level values; called when a level starts (twice is harmless).</summary>
    public static void reset()
    {
        Score = 0;
        rodcounter = 0;
        parkingcounter = 1;
        checkpoints = 0;
        collisioncount = 0;
        iscolliding = false;
        LionAttack = false;
        enemy1attack = false;
        outcar = false;
        cabhandrotation = false;
        cabhandrotation2 = false;
        sandtouch = false;

        isPessengerEntering = isPessengerLeaving = isHorseMoving = GameSuccess = LevelEnd = false;
        isHorseAnimatingJumporRearUp = ExitNow = TargetPoint = person = person1 = NoSideRotate = false;
        isStandAnimRunning = StartWalking = SlowDown = animrunning = iscomplete = failed = false;
        mathclamp = true;

        PivotChange = Count = watchaddcount = NoofAnimalsDied = CharacterCount = Soldier = Animals = MenCount = 0;
        SoldierCount = AnimalCount = charactercount = animalcount1 = soldierscount = runtimechildoffon = 0;
        countforlevel = Parkingscounter = coincount = 0;
    }

    /// <summary>Every field back to its value at app start; part of <see cref="GameSetup.ResetAppState"/>.</summary>
    public static void ResetToAppStart()
    {
        reset();
        LevelCounter = 1;
        soundsEnabled = true;
        selectedBus = 0;
        healthbar = isTouch = isTouchScreen = game_Pause = false;
        AnimalId = 1;
        CheetahId = 1;
        MaxLevels = 10;
        level1star = level2star = level3star = level4star = level5star = 0;
        level6star = level7star = level8star = level9star = level10star = 0;
        locks = 0;
        StaticVariables2.reset();
    }
}

/// <summary>Attack flags shared with the enemy fighters; may sit on a scene object but keeps no state of its own.</summary>
public sealed class StaticVariables2 : Behaviour
{
    public static bool iscolliding, iscolliding2, iscolliding3, iscolliding4, enemyiscolliding, enemyiscolliding2;

    public static void reset() =>
        iscolliding = iscolliding2 = iscolliding3 = iscolliding4 = enemyiscolliding = enemyiscolliding2 = false;
}
