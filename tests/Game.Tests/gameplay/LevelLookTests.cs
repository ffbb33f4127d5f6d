using System.Numerics;
using TurnMaze.Engine;
using TurnMaze.LevelChecker;

namespace Game.Tests.Gameplay;

/// <summary>How a level looks when it is built: its floor, the shadow under the ball, and the contrast of its colours.</summary>
public class LevelLookTests
{
    private static GameObject Part(params (float X, float Y, float W, float H)[] walls)
    {
        var part = new GameObject("Maze");
        part.AddComponent<Rotate>();
        foreach (var (x, y, w, h) in walls)
        {
            var wall = new GameObject("Wall");
            wall.Transform.SetParent(part.Transform, false);
            wall.Transform.LocalPosition = new Vector3(x, y, 0);
            wall.Transform.LocalScale = new Vector3(w, h, 1.2f);
            wall.AddComponent<MeshRenderer>();
            wall.AddComponent<BoxCollider>();
        }
        return part;
    }

    [Fact]
    public void The_floor_fills_the_open_cells_between_the_walls_and_darkens_where_it_meets_them_most_in_corners()
    {
        using var f = new PlayFixture();
        // A 7 x 7 room: walls all round, open 5 x 5 inside.
        var part = Part((0, 3, 7, 1), (0, -3, 7, 1), (-3, 0, 1, 5), (3, 0, 1, 5));
        var mesh = MazeFloor.Build(part)!;
        // Every open cell, four quarters each, four corners each; nothing over the walls.
        Assert.Equal(25 * 4 * 4, mesh.Positions.Length);
        Assert.All(mesh.Positions, p => Assert.True(MathF.Abs(p.X) <= 2.5f && MathF.Abs(p.Y) <= 2.5f, $"floor at {p} lies under a wall"));
        Assert.All(mesh.Positions, p => Assert.Equal(MazeFloor.Depth, p.Z));
        var cells = MazeFloor.Cells.Of(part)!;
        float middle = MazeFloor.Shade(cells, 0f, 0f), beside = MazeFloor.Shade(cells, 0f, 2.5f), corner = MazeFloor.Shade(cells, 2.5f, 2.5f);
        Assert.Equal(1f, middle);
        Assert.True(beside < middle && corner < beside, $"middle {middle}, beside a wall {beside}, in a corner {corner}");
        // A straight wall darkens the floor along it evenly, not in steps at its cells' seams.
        Assert.Equal(MazeFloor.Shade(cells, 0f, 2.5f), MazeFloor.Shade(cells, 0.5f, 2.5f), 4);
    }

    [Fact]
    public void A_built_level_lays_a_floor_in_every_turning_part_and_the_ball_casts_a_shadow_on_it()
    {
        using var f = new PlayFixture();
        var gm = f.OpenGameScene();
        foreach (var part in gm.level!.GetComponentsInChildren<RotateBase>())
        {
            var floor = part.Transform.Find("Floor");
            Assert.NotNull(floor);
            var renderer = floor!.GameObject.GetComponent<MeshRenderer>()!;
            Assert.Equal(MeshKind.Custom, renderer.Mesh);
            Assert.NotNull(renderer.CustomMesh!.Shades);
        }
        var shadow = gm.player!.GetComponent<BlobShadow>()!;
        Assert.Equal(MazeFloor.Depth, shadow.PlaneZ);
    }

    /// <summary>
    /// The lit faces of every level's walls, floor, goal and obstacles, computed as the shader draws them: the same
    /// thresholds the window test measures on screen, here for every part of a level even where its first view
    /// does not show it.
    /// </summary>
    [Theory]
    [MemberData(nameof(LevelCheckerTests.ShippedLevels), MemberType = typeof(LevelCheckerTests))]
    public void Every_level_tells_walls_floor_goal_and_obstacles_apart_at_a_glance(string level)
    {
        using var f = new PlayFixture();
        var root = Resources.Load<Template>("Prefab/" + level)!.Instantiate();
        var wallMaterial = root.GetComponentsInChildren<MeshRenderer>().Select(r => r.Material!)
            .First(m => m.Name.StartsWith("LevelWall", StringComparison.Ordinal));
        int number = int.Parse(level.TrimStart("HardLevel".ToCharArray()));
        var floor = new Material { Color = MazeFloor.FloorColor(Resources.Load<Material>("Texture/LevelBg" + number)!.Color) };
        Color Face(Material m) => Lighting.Lit(m, -Vector3.UnitZ);
        var (wall, ground) = (Face(wallMaterial), Face(floor));
        Assert.True(Color.ContrastRatio(wall, ground) >= 3f, $"walls against floor {Color.ContrastRatio(wall, ground):0.00}:1");
        var marks = new List<(string, Color)> { ("goal", Face(Resources.Load<Material>("Texture/Goal")!)) };
        if (root.GetComponentsInChildren<ObstacleTrigger>().Count > 0) marks.Add(("obstacles", Face(Resources.Load<Material>("Texture/Obstacle")!)));
        foreach (var (what, c) in marks)
        {
            Assert.True(Color.ContrastRatio(c, ground) >= 3f, $"{what} against floor {Color.ContrastRatio(c, ground):0.00}:1");
            Assert.True(Color.ContrastRatio(c, wall) >= 1.5f, $"{what} against walls {Color.ContrastRatio(c, wall):0.00}:1");
        }
    }
}
