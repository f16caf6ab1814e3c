namespace Game;

/// <summary>
/// Plays its sound when the right visitor walks into its volume: only a collider with <see cref="Visitor"/>'s
/// tag, and only when the sound is not already playing, so a crowd does not restart it over and over.
/// </summary>
public abstract class TriggerSound : Behaviour
{
    public AudioSource? audioSource;

    protected abstract string Visitor { get; }

    protected override void OnTriggerEnter(Collider other)
    {
        if (audioSource is null || !other.CompareTag(Visitor) || audioSource.isPlaying) return;
        audioSource.Play();
    }
}

/// <summary>The bus wash at the farm: the shower runs when a bus drives in.</summary>
public sealed class ShowerSound : TriggerSound
{
    protected override string Visitor => "Bus";
}

/// <summary>A sound that greets the player walking in.</summary>
public sealed class Sound : TriggerSound
{
    protected override string Visitor => "Player";
}
