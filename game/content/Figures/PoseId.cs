namespace Game;

/// <summary>Every pose the figures and animals know; the values index <see cref="PoseLibrary"/> and go into clips as pose ids.</summary>
public enum PoseId
{
    // People on their feet
    Idle, Stroll, Walk, Jog, Run, TurnLeft, TurnRight, CrouchIdle, CrouchWalk, JumpLeft, JumpRight, Fall, Land,
    // Between walk and jog, and between jog and run, so the blend never mixes gaits far apart
    Amble, Lope,
    // Cars and doors
    Sit, Drive, OpenDoor, ClimbIn, PullDoor, ClimbOut, CloseDoor,
    // Village life
    Talk, Exercise, Eat, PublicSpeaking, ServeFood, HandsUp,
    // Fighting
    FightIdle, PunchLeft, PunchRight, KickLeft, KickRight, Attack0, Attack1, Attack2, Attack3, Attack4, HitReaction, Death,
    // Water and air
    Swim, FlyUp, Hover, FlyForward,
    // Guns: the stance is laid over whatever the legs do
    ShootingStance, RifleIdle, Shoot, Reload,
    // Animals
    ChickenIdle, ChickenWalk, ChickenPeck, BirdFly, BirdPerch,
    LionIdle, LionWalk, LionRoar, CrocodileWalk, CrocodileSwim, HippoIdle, HippoWalk, CowGraze, CowWalk,
}
