namespace Game;

/// <summary>
/// Waits for the next key the player presses and binds an action to it through <see cref="KeyBindings"/>, which
/// swaps keys with any action of the same group that had it. The pause key (Esc) cancels and keeps the old key.
/// </summary>
public sealed class KeyRebinder : Behaviour
{
    string? action;
    Action<string, KeyCode, string?>? done;
    int startedFrame = -1;

    public bool Waiting => action is not null;

    public void Listen(string actionName, Action<string, KeyCode, string?> onDone)
    {
        action = actionName;
        done = onDone;
        startedFrame = Time.frameCount;
    }

    public void Cancel()
    {
        action = null;
        done = null;
    }

    protected override void Update()
    {
        // The click that started listening must not become the new key.
        if (action is null || Time.frameCount == startedFrame || !Input.anyKeyDown) return;
        for (var key = KeyCode.None + 1; (int)key < KeyCodes.Count; key++)
        {
            if (!Input.GetKeyDown(key)) continue;
            var (name, callback) = (action, done);
            Cancel();
            if (key == KeyCode.Escape) callback?.Invoke(name, KeyCode.None, null);
            else callback?.Invoke(name, key, KeyBindings.Rebind(name, key));
            return;
        }
    }
}
