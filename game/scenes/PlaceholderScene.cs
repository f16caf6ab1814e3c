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
        Barn(new Vector3(-5, 0, 8));
        Box("Hay Bale", new Vector3(3, 0.5f, 4), new Vector3(1.6f, 1, 1), Palette.Straw);
        Ball("Egg", new Vector3(1.5f, 0.35f, 2), 0.5f, Palette.Egg).transform.localScale = new Vector3(0.5f, 0.65f, 0.5f);
        Tree(new Vector3(6, 0, 10));
        Tree(new Vector3(-10, 0, 14));
        Title(sceneName, new Vector2(640, 640), 56);
    }

    public static GameObject Barn(Vector3 at)
    {
        var barn = Empty("Barn", null, at);
        barn.isStatic = true;
        Box("Walls", new Vector3(0, 1.75f, 0), new Vector3(6, 3.5f, 5), Palette.Barn, barn.transform);
        var roof = Box("Roof", new Vector3(0, 3.9f, 0), new Vector3(6.4f, 0.4f, 5.4f), Palette.Roof, barn.transform);
        roof.transform.localScale = new Vector3(6.4f, 0.4f, 5.4f);
        Box("Door", new Vector3(0, 1.2f, -2.51f), new Vector3(1.8f, 2.4f, 0.05f), Palette.Wall, barn.transform);
        return barn;
    }

    public static GameObject Tree(Vector3 at)
    {
        var tree = Empty("Tree", null, at);
        tree.isStatic = true;
        Shape(PrimitiveType.Cylinder, "Trunk", new Vector3(0, 1, 0), new Vector3(0.4f, 1, 0.4f), Palette.Trunk, tree.transform);
        Ball("Crown", new Vector3(0, 2.8f, 0), 2.4f, Palette.Leaf, tree.transform);
        return tree;
    }
}
