namespace Platform;

/// <summary>
/// An engine subsystem (physics, animation, tweens, UI, audio) that the frame loop calls at its fixed places.
/// Systems are created on first use through <see cref="Runtime.GetSystem{T}"/> and live as long as the runtime.
/// </summary>
public abstract class EngineSystem
{
    /// <summary>Lower runs first within a phase.</summary>
    public virtual int Order => 0;

    /// <summary>After input sampling, before the fixed steps.</summary>
    public virtual void OnFrameStart() { }

    /// <summary>Once per fixed step, after every FixedUpdate: step the world and deliver its messages.</summary>
    public virtual void OnFixedStep(float fixedDeltaTime) { }

    /// <summary>After Update and the delayed calls: state machines, root motion.</summary>
    public virtual void OnAnimationStep(float deltaTime) { }

    /// <summary>After animation: tweens move their targets.</summary>
    public virtual void OnTweenStep(float deltaTime, float unscaledDeltaTime) { }

    /// <summary>After LateUpdate, before rendering.</summary>
    public virtual void OnLateFrame(float deltaTime, float unscaledDeltaTime) { }

    /// <summary>The current scene is about to be torn down.</summary>
    public virtual void OnSceneUnloading() { }

    /// <summary>A new scene has been built and woken.</summary>
    public virtual void OnSceneLoaded() { }

    /// <summary>The runtime is being disposed.</summary>
    public virtual void OnShutdown() { }
}
