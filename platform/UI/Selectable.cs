namespace Platform;

public enum SelectionState { Normal, Highlighted, Pressed, Selected, Disabled }

/// <summary>The tints a selectable gives its target graphic in each state (multiplied with the graphic's own colour).</summary>
public readonly record struct ColorBlock(Color normalColor, Color highlightedColor, Color pressedColor, Color selectedColor, Color disabledColor, float colorMultiplier = 1f)
{
    public static ColorBlock defaultColorBlock { get; } = new(
        Color.white,
        new Color(0.96f, 0.96f, 0.96f),
        new Color(0.78f, 0.78f, 0.78f),
        new Color(0.96f, 0.96f, 0.96f),
        new Color(0.78f, 0.78f, 0.78f, 0.5f));

    public Color For(SelectionState state)
    {
        var c = state switch
        {
            SelectionState.Highlighted => highlightedColor,
            SelectionState.Pressed => pressedColor,
            SelectionState.Selected => selectedColor,
            SelectionState.Disabled => disabledColor,
            _ => normalColor,
        };
        return new Color(c.r * colorMultiplier, c.g * colorMultiplier, c.b * colorMultiplier, c.a * colorMultiplier);
    }
}

public enum SelectableTransition { None, ColorTint }

/// <summary>
/// A UI element the player works with the pointer. It follows the pointer (inside, pressed), tints its target
/// graphic by state and, while pressed, is drawn (with everything below it) scaled to <see cref="pressedScale"/>
/// about its centre. It refuses input while not <see cref="interactable"/> or under a canvas group that is not.
/// </summary>
public class Selectable : Behaviour, IPointerDownHandler, IPointerUpHandler, IPointerEnterHandler, IPointerExitHandler
{
    Graphic? target;
    bool targetSet;

    public bool interactable { get; set; } = true;

    public SelectableTransition transition { get; set; } = SelectableTransition.ColorTint;

    public ColorBlock colors { get; set; } = ColorBlock.defaultColorBlock;

    /// <summary>The size the element is drawn at while pressed; 1 for no press feedback.</summary>
    public float pressedScale { get; set; } = 0.95f;

    /// <summary>The graphic tinted by state; the graphic on the same object unless set.</summary>
    public Graphic? targetGraphic
    {
        get
        {
            if (!targetSet && (target is null || target.IsDestroyed) && !IsDestroyed) target = GetComponent<Graphic>();
            return target;
        }
        set
        {
            if (target is not null && target.tintSource == this) target.tintSource = null;
            target = value;
            targetSet = true;
            if (target is not null && engineLive) target.tintSource = this;
        }
    }

    /// <summary>A graphic came alive on this object: it becomes the target unless one was chosen.</summary>
    internal void OfferGraphic(Graphic g)
    {
        if (!engineLive || targetSet || (target is not null && !target.IsDestroyed && target != g)) return;
        target = g;
        g.tintSource = this;
    }

    public bool isPointerInside { get; private set; }
    public bool isPointerDown { get; private set; }

    public SelectionState currentSelectionState
    {
        get
        {
            if (!IsInteractable()) return SelectionState.Disabled;
            if (isPointerDown) return SelectionState.Pressed;
            if (isPointerInside) return SelectionState.Highlighted;
            return SelectionState.Normal;
        }
    }

    /// <summary>Interactable itself and under no canvas group that locks it.</summary>
    public bool IsInteractable()
    {
        if (!interactable) return false;
        for (var t = transform; t is not null; t = t.parent)
        {
            var g = t.gameObject.GetComponent<CanvasGroup>();
            if (g is not null && g.isActiveAndEnabled && !g.interactable) return false;
        }
        return true;
    }

    public virtual void OnPointerDown(PointerEventData eventData)
    {
        if (eventData.button != InputButton.Left) return;
        isPointerDown = true;
    }

    public virtual void OnPointerUp(PointerEventData eventData)
    {
        if (eventData.button != InputButton.Left) return;
        isPointerDown = false;
    }

    public virtual void OnPointerEnter(PointerEventData eventData) => isPointerInside = true;

    public virtual void OnPointerExit(PointerEventData eventData) => isPointerInside = false;

    bool engineLive;

    private protected override void EngineAttach()
    {
        engineLive = true;
        if (targetGraphic is { } g) g.tintSource = this;
        UISystem.TouchStructure();
    }

    private protected override void EngineDetach()
    {
        engineLive = false;
        isPointerDown = false;
        isPointerInside = false;
        if (target is not null && target.tintSource == this) target.tintSource = null;
        UISystem.TouchStructure();
    }
}

/// <summary>Runs <see cref="onClick"/> when the pointer goes down and up on it without dragging, while interactable.</summary>
public class Button : Selectable, IPointerClickHandler
{
    public UiEvent onClick { get; set; } = new();

    public virtual void OnPointerClick(PointerEventData eventData)
    {
        if (eventData.button != InputButton.Left) return;
        Press();
    }

    void Press()
    {
        if (!isActiveAndEnabled || !IsInteractable()) return;
        onClick.Invoke();
    }
}

/// <summary>
/// A button held rather than clicked: <see cref="onPress"/> when a pointer goes down on it, <see cref="onRelease"/>
/// when that pointer is let go (wherever it is then), or when the button is switched off or destroyed while held,
/// so every press gets its release.
/// </summary>
public class HoldButton : Selectable
{
    int heldBy;

    public UiEvent onPress { get; set; } = new();
    public UiEvent onRelease { get; set; } = new();

    public bool isHeld { get; private set; }

    /// <summary>Each press switches the hold on or off; letting go does nothing (a player who cannot keep a button held).</summary>
    public bool latches { get; set; }

    public override void OnPointerDown(PointerEventData eventData)
    {
        base.OnPointerDown(eventData);
        if (eventData.button != InputButton.Left || !IsInteractable()) return;
        if (isHeld)
        {
            if (!latches) return;
            isHeld = false;
            onRelease.Invoke();
            return;
        }
        isHeld = true;
        heldBy = eventData.pointerId;
        onPress.Invoke();
    }

    public override void OnPointerUp(PointerEventData eventData)
    {
        base.OnPointerUp(eventData);
        if (latches || !isHeld || eventData.pointerId != heldBy) return;
        isHeld = false;
        onRelease.Invoke();
    }

    private protected override void EngineDetach()
    {
        base.EngineDetach();
        if (!isHeld) return;
        isHeld = false;
        onRelease.Invoke();
    }
}
