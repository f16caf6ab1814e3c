using Game.Tests.Player;

namespace Game.Tests.Combat.Actions;

/// <summary>The walking player in the yard with the action-mode controls on a HUD canvas.</summary>
public abstract class ActionModesFixture : PlayerFixture
{
    protected ActionModeControls controls = null!;
    protected Image health = null!;

    protected void Arena(Action? extra = null)
    {
        Yard(() =>
        {
            var canvas = UiKit.Canvas("HUD");
            controls = ActionModesHud.Build(canvas, character);
            ActionModesRig.Arm(character);
            extra?.Invoke();
        }, withInput: true);
        health = character.Health!;
    }

    protected bool Bool(string parameter) => animator.GetBool(parameter);

    protected static bool ChildShown(GameObject? owner, int child) => owner!.transform.GetChild(child).gameObject.activeSelf;

    /// <summary>A trigger volume with <paramref name="tag"/> around the figure's spot.</summary>
    protected static GameObject Volume(string tag, Vector3 at, float size = 4f)
    {
        var go = SceneKit.Empty(tag + " Volume", null, at);
        go.tag = tag;
        var box = go.AddComponent<BoxCollider>();
        box.size = new Vector3(size, size, size);
        box.isTrigger = true;
        return go;
    }
}
