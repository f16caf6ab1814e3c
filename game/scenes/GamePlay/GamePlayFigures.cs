using static Game.SceneKit;

namespace Game;

/// <summary>The player's figures of the gameplay scene.</summary>
public static class GamePlayWorld
{
    /// <summary>The three player figures; the level controller switches on the level's one. All are tagged "Player".</summary>
    public static GameObject[] BuildFigures()
    {
        var farmGirl = FigureLook.PassengerWoman with { shirt = Color.Hex("#d9487a"), hat = HatStyle.Straw, hatColor = Palette.Straw };
        (string name, FigureLook look)[] figures = [("Farmer", FigureLook.Farmer), ("Farm Girl", farmGirl), ("Worker", FigureLook.Worker)];
        var list = new GameObject[figures.Length];
        for (int i = 0; i < figures.Length; i++)
        {
            var figure = FigureBuilder.Animated(figures[i].name, figures[i].look, FigureControllers.Player);
            figure.tag = "Player";
            PlayerRig.Attach(figure);
            figure.SetActive(false);
            list[i] = figure;
        }
        return list;
    }
}
