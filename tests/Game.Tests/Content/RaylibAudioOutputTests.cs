using Game;
using Host;

namespace Game.Tests.Content;

public class RaylibAudioOutputTests
{
    [Fact]
    public void Without_a_sound_card_every_call_is_a_no_op()
    {
        if (RaylibAudioOutput.TryCreate(out var device))
        {
            // This machine has a device: nothing to prove about the silent path here.
            device!.Dispose();
            return;
        }
        Assert.Null(device);

        using var output = new RaylibAudioOutput();
        // Two voices of one clip would take an alias of its sound: on an invalid sound that crashes raylib.
        output.Start(1, GameSounds.Click, 1f, 1f, loop: false);
        output.Start(2, GameSounds.Click, 0.5f, -1f, loop: false);
        output.Start(3, GameSounds.Engine, 1f, 1.4f, loop: true);
        output.SetVolume(1, 0.2f);
        output.SetPitch(3, 2f);
        output.Pause(3);
        output.Resume(3);
        output.Update();
        output.Stop(1);
        output.Stop(42);
        Assert.Equal(0, output.VoiceCount);
        output.Dispose();
        output.Start(4, GameSounds.Click, 1f, 1f, loop: false);
        output.Update();
    }
}
