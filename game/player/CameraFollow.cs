namespace Game;

/// <summary>Whether the on-foot view swings back behind the figure by itself: by the control mode, always, or never.</summary>
public enum CameraFollow { Auto, On, Off }
