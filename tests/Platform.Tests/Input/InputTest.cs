namespace Platform.Tests.Inputs;

/// <summary>
/// Drives the input sample directly with a fixed frame time, without a runtime. Time accumulates float steps in
/// a double, as the frame loop does.
/// </summary>
public abstract class InputTest : IDisposable
{
    protected const float Dt = 1f / 60f;
    protected double time;

    protected InputTest()
    {
        Log.Echo = false;
        Log.Clear();
        Input.Reset();
    }

    protected void Step(int frames = 1)
    {
        for (int i = 0; i < frames; i++)
        {
            time += Dt;
            Input.Sample(time, Dt);
        }
    }

    /// <summary>One character per frame: what <paramref name="probe"/> says about that frame.</summary>
    protected string Timeline(int frames, Func<char> probe)
    {
        var chars = new char[frames];
        for (int i = 0; i < frames; i++)
        {
            Step();
            chars[i] = probe();
        }
        return new string(chars);
    }

    /// <summary>D went down, H held, U let go, . nothing.</summary>
    protected static char KeyState(KeyCode key) =>
        Input.GetKeyDown(key) ? 'D' : Input.GetKeyUp(key) ? 'U' : Input.GetKey(key) ? 'H' : '.';

    public virtual void Dispose()
    {
        Input.Reset();
        Log.Clear();
    }
}
