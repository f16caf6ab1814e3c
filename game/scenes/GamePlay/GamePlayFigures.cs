using static Game.SceneKit;

namespace Game;

/// <summary>The player's figures of the gameplay scene.</summary>
public static class GamePlayWorld
{
    /// <summary>How far round the figure an enemy counts as within reach.</summary>
    const float EnemyReach = 1.2f;

    /// <summary>The figure of the driving and farm levels, which carries the birds of the bird-cage task.</summary>
    const int WorkerFigure = 2;

    /// <summary>
    /// The three player figures; the level controller switches on the level's one. All are tagged "Player" and carry
    /// the on-foot mission script and the enemy-reach volume. Also builds the zoo's bird cage, whose birds ride
    /// with the worker figure.
    /// </summary>
    public static GameObject[] BuildFigures()
    {
        var farmGirl = FigureLook.PassengerWoman with { shirt = Color.Hex("#d9487a"), hat = HatStyle.Straw, hatColor = Palette.Straw };
        (string name, FigureLook look)[] figures = [("Farmer", FigureLook.Farmer), ("Farm Girl", farmGirl), ("Worker", FigureLook.Worker)];
        var list = new GameObject[figures.Length];
        var missions = new PlayerCollision[figures.Length];
        for (int i = 0; i < figures.Length; i++)
        {
            var figure = FigureBuilder.Animated(figures[i].name, figures[i].look, FigureControllers.Player);
            figure.tag = "Player";
            PlayerRig.Attach(figure);
            missions[i] = figure.AddComponent<PlayerCollision>();
            EnemyReachVolume(figure.transform);
            figure.SetActive(false);
            list[i] = figure;
        }

        var (_, bird1, bird2) = BirdCage.Build(null, Zoo.BirdCage, 0f, carrier: list[WorkerFigure].transform);
        foreach (var m in missions)
        {
            m.bird1 = bird1;
            m.bird2 = bird2;
        }
        return list;
    }

    /// <summary>A trigger round the figure where fighters' fists count as landing.</summary>
    static void EnemyReachVolume(Transform figure)
    {
        var reach = Empty("Enemy Reach", figure, new Vector3(0f, PlayerRig.Height / 2f, 0f));
        reach.layer = Layers.IgnoreRaycast;
        var sphere = reach.AddComponent<SphereCollider>();
        sphere.isTrigger = true;
        sphere.radius = EnemyReach;
        reach.AddComponent<Player>();
    }
}
