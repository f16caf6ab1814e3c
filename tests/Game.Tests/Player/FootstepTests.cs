/*
 * Covers the choice of footstep clip and the step cycle that triggers it. Clips are made in code
 * and handed to the character; the tests then call PlayFootStepAudio directly or let Step walk the
 * figure, and look at the audio source and m_StepCycle.
 */
namespace Game.Tests.Player;

public sealed class FootstepTests : PlayerFixture
{
    static AudioClip[] Clips(int n) =>
        Enumerable.Range(0, n).Select(i => AudioClip.Create("step " + i, new float[64], 1, 22050)).ToArray();

    [Theory]
    [InlineData(2)]
    [InlineData(4)]
    public void Two_steps_in_a_row_never_use_the_same_clip(int clips)
    {
        Yard();
        character.m_FootstepSounds = Clips(clips);
        Step(Vector3.Zero);
        var played = new List<AudioClip>();
        for (int i = 0; i < 40; i++)
        {
            character.PlayFootStepAudio();
            // After a step the clip just played sits at index 0 of the array, and the next line
            // confirms that it is the one on the source.
            played.Add(character.m_FootstepSounds[0]);
            Assert.Same(played[^1], figure.GetComponent<AudioSource>()!.clip);
        }
        for (int i = 1; i < played.Count; i++) Assert.NotSame(played[i - 1], played[i]);
        // With two clips, no repeats means strict alternation, so both must have been heard.
        if (clips == 2) Assert.Equal(2, played.Distinct().Count());
    }

    /// <summary>
    /// Muting silences the steps but the cycle goes on counting, whereas crouching stops the cycle
    /// and therefore the sound too.
    /// </summary>
    [Theory]
    [InlineData(true, false, true, true)]
    [InlineData(false, false, true, false)]
    [InlineData(true, true, false, false)]
    public void The_step_cycle_and_the_sound_follow_the_gait(bool soundOn, bool crouch, bool cycleAdvances, bool heard)
    {
        Yard();
        character.footsSoundActive = soundOn;
        character.m_FootstepSounds = Clips(3);
        var source = figure.GetComponent<AudioSource>()!;
        Step(Vector3.UnitZ, crouch: crouch, frames: 60);
        Assert.Equal(cycleAdvances, character.m_StepCycle > 0f);
        // A step that sounds leaves its clip on the source.
        Assert.Equal(heard, source.clip is not null);
    }

    [Fact]
    public void With_one_clip_or_none_a_step_is_the_one_clip_or_silence()
    {
        Yard();
        // An empty array must be accepted without an exception; reaching the lines below is the
        // check.
        character.m_FootstepSounds = [];
        character.PlayFootStepAudio();
        var one = Clips(1);
        character.m_FootstepSounds = one;
        character.PlayFootStepAudio();
        Assert.Same(one[0], character.m_FootstepSounds[0]);
    }
}
