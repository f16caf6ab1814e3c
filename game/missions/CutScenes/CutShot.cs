namespace Game;

/// <summary>
/// One camera shot of a cut-scene, in the actor's own frame (x right, y up, z the way the actor faces): the camera
/// glides from <see cref="from"/> to <see cref="to"/> over <see cref="seconds"/>, looking at <see cref="look"/>,
/// while the caption types itself out.
/// </summary>
public readonly record struct CutShot(Vector3 from, Vector3 to, Vector3 look, float seconds, string caption);
