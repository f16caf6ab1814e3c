/*
 * Builds each prop as a static empty root at the given point, with SceneKit shapes parented under
 * it and placed relative to it.
 */
using static Game.SceneKit;

namespace Game;

/// <summary>Small pieces of farm scenery the front-end scenes and the village share.</summary>
public static class Props
{
    public static GameObject Barn(Vector3 at)
    {
        var barn = Empty("Barn", null, at);
        barn.isStatic = true;
        // Centred at half its 3.5 height, so the walls stand on y 0.
        Box("Walls", new Vector3(0, 1.75f, 0), new Vector3(6, 3.5f, 5), Palette.Barn, barn.transform);
        Box("Roof", new Vector3(0, 3.9f, 0), new Vector3(6.4f, 0.4f, 5.4f), Palette.Roof, barn.transform);
        // The walls end at z -2.5; the door's face, at -2.535, stands just proud of them.
        Box("Door", new Vector3(0, 1.2f, -2.51f), new Vector3(1.8f, 2.4f, 0.05f), Palette.Wall, barn.transform);
        return barn;
    }

    public static GameObject Tree(Vector3 at)
    {
        var tree = Empty("Tree", null, at);
        tree.isStatic = true;
        Shape(PrimitiveType.Cylinder, "Trunk", new Vector3(0, 1, 0), new Vector3(0.4f, 1, 0.4f), Palette.Trunk, tree.transform);
        // Radius 1.2 around 2.8: spans heights 1.6 to 4.
        Ball("Crown", new Vector3(0, 2.8f, 0), 2.4f, Palette.Leaf, tree.transform);
        return tree;
    }
}
