namespace Game;

/// <summary>How the mouse turns the on-foot view: while the right button is held, or with every move of a captured cursor.</summary>
public enum MouseLookMode { HoldRightButton, Captured }
