using Xunit.Abstractions;

namespace Platform.Tests.Window;

public sealed class ParticleWindowTests(ITestOutputHelper output) : WindowTest(output)
{
    static bool Magenta((int R, int G, int B) c) => c.R > 150 && c.B > 150 && c.G < 110;

    [WindowFact]
    public void A_playing_particle_system_shows_as_soft_discs_where_it_emits_and_a_stopped_one_is_gone()
    {
        ParticleSystem? stopped = null;
        Scene(() =>
        {
            MainCamera(Vector3.Zero);
            Sun(new Vector3(50, -30, 0));
            // A fountain to the right of the view, spraying up and falling back.
            var jet = new GameObject("Fountain");
            jet.transform.position = new Vector3(2.5f, -1.5f, 10);
            jet.transform.rotation = Mathx.Euler(-80, 0, 0);
            var ps = jet.AddComponent<ParticleSystem>();
            ps.startColor = new Color(1, 0, 1);
            ps.emissionRate = 150f;
            ps.startLifetime = 1.2f;
            ps.startSpeed = 5f;
            ps.startSize = 0.5f;
            ps.coneAngle = 12f;
            ps.gravityModifier = 0.6f;
            // The same on the left, stopped after a moment: its particles are gone by the screenshot.
            var other = new GameObject("Dry");
            other.transform.position = new Vector3(-2.5f, -1.5f, 10);
            other.transform.rotation = jet.transform.rotation;
            stopped = other.AddComponent<ParticleSystem>();
            stopped.startColor = ps.startColor;
            stopped.startLifetime = 0.3f;
            stopped.emissionRate = 150f;
        });

        int frames = 0;
        var shot = Shoot("particles", at: 1.5, afterFrame: _ => { if (++frames == 10) stopped!.Stop(); });
        var (left, right) = shot.Count(Magenta);
        output.WriteLine($"magenta pixels left/right: {left}/{right}");
        Assert.True(right > 800, $"only {right} magenta pixels where the fountain plays");
        Assert.Equal(0, left);
        // Soft discs blend into the sky: there are in-between shades, not just flat magenta.
        int soft = shot.Count(c => c.R > 150 && c.B > 150 && c.G >= 110 && c.G < 200).Right;
        Assert.True(soft > 200, $"only {soft} blended pixels: are the discs hard squares?");
    }
}
