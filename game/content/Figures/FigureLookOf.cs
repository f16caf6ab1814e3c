namespace Game;

/// <summary>What a built figure looks like, kept on its root so a copy of it can be made (a rider on a bike).</summary>
public sealed class FigureLookOf : Behaviour
{
    public FigureLook? look;
}
