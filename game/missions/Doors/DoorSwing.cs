namespace Game;

/// <summary>
/// Draws a door from its animation controller: the leaf swings open while the controller is in "Open" and shut
/// otherwise, with the door's creak as it starts to open and a thud as it starts to close.
/// </summary>
public sealed class DoorSwing : Behaviour
{
    public Animator? animator;
    public Transform? leaf;
    public AudioSource? sound;
    public AudioClip? openClip, closeClip;

    /// <summary>Degrees the leaf turns about its hinge when fully open.</summary>
    public float openAngle = 95f;

    /// <summary>Degrees per second.</summary>
    public float swingSpeed = 160f;

    float angle;
    bool wasOpen;

    public float currentAngle => angle;

    protected override void LateUpdate()
    {
        if (animator is null || leaf is null) return;
        bool open = animator.GetCurrentAnimatorStateInfo(0).IsName("Open");
        if (open != wasOpen)
        {
            wasOpen = open;
            var clip = open ? openClip : closeClip;
            if (sound is not null && clip is not null) sound.PlayOneShot(clip);
        }
        angle = Mathx.MoveTowards(angle, open ? openAngle : 0f, swingSpeed * Time.deltaTime);
        leaf.localRotation = Mathx.Euler(0f, -angle, 0f);
    }
}
