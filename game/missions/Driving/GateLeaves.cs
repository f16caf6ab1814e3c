namespace Game;

/// <summary>
/// On a gate volume: the left and right leaves of the gate it stands before, so driving into it opens that gate
/// rather than the one named "GateLeft" and "GaterRight" (the market's).
/// </summary>
public sealed class GateLeaves : Behaviour
{
    public GameObject? left, right;
}
