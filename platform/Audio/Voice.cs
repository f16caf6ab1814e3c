namespace Platform;

/// <summary>One playing instance of a clip: a source's main sound or one of its one-shots. Pooled by the audio system.</summary>
internal sealed class Voice
{
    public int id;
    public AudioSource owner = null!;
    public AudioClip clip = null!;
    /// <summary>Seconds into the clip.</summary>
    public double position;
    /// <summary>The one-shot's volume factor; 1 for the main sound.</summary>
    public float volumeScale;
    public bool loop;
    public bool paused;
    /// <summary>Made this frame: it does not advance until the next one.</summary>
    public bool fresh;

    // What the output was last told.
    public bool sent;
    public bool sentPaused;
    public float sentVolume;
    public float sentPitch;

    public void Reset()
    {
        owner = null!;
        clip = null!;
        position = 0;
        loop = paused = fresh = sent = sentPaused = false;
    }
}
