using static Game.SceneKit;

namespace Game;

/// <summary>A stand-in for a screen that is not built yet: a little farmyard with the scene's name over it.</summary>
public static class PlaceholderScene
{
    public static void Build(string sceneName)
    {
        MainCamera(new Vector3(0, 4, -10), new Vector3(0, 1, 4));
        Sun();
        Ground(120, Palette.Grass);
        Props.Barn(new Vector3(-5, 0, 8));
        Box("Hay Bale", new Vector3(3, 0.5f, 4), new Vector3(1.6f, 1, 1), Palette.Straw);
        Ball("Egg", new Vector3(1.5f, 0.35f, 2), 0.5f, Palette.Egg).transform.localScale = new Vector3(0.5f, 0.65f, 0.5f);
        Props.Tree(new Vector3(6, 0, 10));
        Props.Tree(new Vector3(-10, 0, 14));
        Title(sceneName, new Vector2(640, 640), 56);
    }
}
