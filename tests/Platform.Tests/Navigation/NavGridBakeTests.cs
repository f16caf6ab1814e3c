using static Platform.Tests.Simulation.SceneKit;

namespace Platform.Tests.Navigation;

public class NavGridBakeTests : EngineTest
{
    /// <summary>Every cell's ground height (to the bit) and walkability.</summary>
    static (int[] Heights, bool[] Walkable) Cells(NavGrid grid)
    {
        var heights = new int[grid.width * grid.depth];
        var walkable = new bool[heights.Length];
        for (int z = 0; z < grid.depth; z++)
        {
            for (int x = 0; x < grid.width; x++)
            {
                heights[z * grid.width + x] = BitConverter.SingleToInt32Bits(grid.CellPosition(x, z).Y);
                walkable[z * grid.width + x] = grid.CellWalkable(x, z);
            }
        }
        return (heights, walkable);
    }

    [Fact]
    public void Casting_ground_rays_by_columns_finds_what_the_physics_tree_finds()
    {
        Scene(() =>
        {
            Ground(30f);
            Ramp("Ramp", 20f);
            // A floor under a roof: rays go on below each surface to the lowest one.
            Box("Floor", new Vector3(-6f, 0.25f, 6f), new Vector3(5f, 0.5f, 5f));
            Box("Roof", new Vector3(-6f, 3f, 6f), new Vector3(6f, 0.2f, 6f));
            // Two slabs overlapping with their tops level: rays over the overlap hit both at the same distance.
            Box("SlabA", new Vector3(-6f, 0.5f, -6f), new Vector3(3f, 1f, 3f));
            Box("SlabB", new Vector3(-5f, 0.5f, -6f), new Vector3(3f, 1f, 3f));
            var turned = Box("Turned", new Vector3(6f, 0.4f, -6f), new Vector3(3f, 0.8f, 2f));
            turned.transform.rotation = Quaternion.CreateFromYawPitchRoll(0.6f, 0.1f, 0.05f);
            Ball("Rock", new Vector3(2f, 0.3f, 8f), 0.8f);
            var post = new GameObject("Post");
            post.transform.position = new Vector3(9f, 1f, 9f);
            post.AddComponent<CapsuleCollider>().height = 2f;
            Box("Zone", new Vector3(0f, 1f, -10f), new Vector3(4f, 2f, 4f), trigger: true);
            Body(Box("Crate", new Vector3(-2f, 0.5f, -2f), Vector3.One));
        });
        var grid = NavGrid.Of(runtime);
        grid.cellSize = 0.25f;
        grid.Rebake();
        var byColumns = Cells(grid);

        grid.groundByTree = true;
        grid.Rebake();
        var byTree = Cells(grid);

        Assert.True(grid.width > 100 && grid.depth > 100);
        Assert.Equal(byTree.Heights, byColumns.Heights);
        Assert.Equal(byTree.Walkable, byColumns.Walkable);
        // The rays went on below the roof and through the level overlap to the ground.
        Assert.True(grid.CellAt(new Vector3(-6f, 0f, 6f), out int fx, out int fz));
        Assert.Equal(0f, grid.CellPosition(fx, fz).Y, 3);
        Assert.True(grid.CellAt(new Vector3(-5.5f, 0f, -6f), out int sx, out int sz));
        Assert.Equal(0f, grid.CellPosition(sx, sz).Y, 3);
    }

    static void Yard()
    {
        Ground(30f);
        Box("Wall", new Vector3(0f, 1f, 0f), new Vector3(16f, 2f, 0.5f));
        Box("Step", new Vector3(6f, 0.2f, 6f), new Vector3(3f, 0.4f, 3f));
    }

    static string[] KeptFiles(string folder) => Directory.Exists(folder) ? Directory.GetFiles(folder) : [];

    [Fact]
    public void A_kept_bake_gives_the_same_grid_and_a_stale_or_damaged_file_is_baked_again()
    {
        string folder = Path.Combine(Path.GetTempPath(), "pv-nav-" + Guid.NewGuid().ToString("N"));
        try
        {
            Scene(Yard);
            var grid = NavGrid.Of(runtime);
            grid.Rebake();
            var fresh = Cells(grid);
            List<Vector3> Route()
            {
                var corners = new List<Vector3>();
                grid.CalculatePath(new Vector3(0f, 0f, -5f), new Vector3(0f, 0f, 5f), corners);
                return corners;
            }
            var route = Route();

            grid.bakeFolder = folder;
            grid.Rebake();
            grid.OnShutdown(); // waits for the file
            var files = KeptFiles(folder);
            Assert.Single(files);
            var kept = File.ReadAllBytes(files[0]);

            // Served from the file: the same cells and the same paths, regions and steps included.
            File.SetLastWriteTimeUtc(files[0], new DateTime(2001, 1, 1, 0, 0, 0, DateTimeKind.Utc));
            grid.Rebake();
            grid.OnShutdown();
            Assert.Equal(new DateTime(2001, 1, 1, 0, 0, 0, DateTimeKind.Utc), File.GetLastWriteTimeUtc(files[0])); // read, not written again
            Assert.Equal(fresh.Heights, Cells(grid).Heights);
            Assert.Equal(fresh.Walkable, Cells(grid).Walkable);
            Assert.Equal(route, Route());

            // Damaged files: cut short, a flipped byte in the cells, a header for another grid. Each is baked again
            // (the same cells) and written whole over.
            var damaged = new (string What, byte[] Bytes)[]
            {
                ("cut short", kept[..(kept.Length / 2)]),
                ("flipped byte", Flip(kept, kept.Length - 10)),
                ("other width", Flip(kept, 44)),
                ("empty", []),
            };
            foreach (var (what, bytes) in damaged)
            {
                File.WriteAllBytes(files[0], bytes);
                grid.Rebake();
                grid.OnShutdown();
                Assert.True(fresh.Heights.AsSpan().SequenceEqual(Cells(grid).Heights), what);
                Assert.True(fresh.Walkable.AsSpan().SequenceEqual(Cells(grid).Walkable), what);
                Assert.Equal(kept, File.ReadAllBytes(files[0]));
            }

            // Scenery moved by a hair is another scene: a file of its own, and its own cells.
            GameObject.Find("Step")!.transform.position += new Vector3(0f, 0f, 1e-3f);
            Tick(5); // a fixed step: the physics world, which the bake reads, has it moved
            grid.Rebake();
            grid.OnShutdown();
            Assert.Equal(2, KeptFiles(folder).Length);
        }
        finally
        {
            if (Directory.Exists(folder)) Directory.Delete(folder, true);
        }
    }

    static byte[] Flip(byte[] bytes, int at)
    {
        var copy = (byte[])bytes.Clone();
        copy[at] ^= 0x40;
        return copy;
    }
}
