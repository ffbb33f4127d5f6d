/*
 * Turns a level design into a tree of template objects, and from there into JSON text or a parsed
 * Template. Build takes the parts in order: MazeNodes lays out each grid around its own pivot
 * cell, the first part's start fixes one shift that is applied to all parts, and the furthest
 * reach found along the way sizes the fail ring added last. ToTemplate parses the very text Json
 * returns, so the two cannot drift apart. Whole and decimal numbers are kept apart throughout,
 * because the text shows the difference.
 */
using System.Globalization;

namespace TurnMaze.Game.Levels;

/// <summary>
/// Builds a level template from its grids: a turning part per grid (a kinematic body with the Rotate component)
/// holding a wall box per run of walls in a row, the goal with its glow, red obstacles with their mark, pits and
/// the exit markers; the whole placed so that the ball's start lies on the world origin, and ringed by four fail
/// volumes beyond its furthest cell. The designed levels' stored templates are this builder's output.
/// </summary>
public static class LevelTemplateBuilder
{
    /// <summary>
    /// Default depth of Box; in practice the walls alone use it, as the goal and the obstacles pass
    /// their own.
    /// </summary>
    public const double WallDepth = 1.2;
    public const string ObstacleRed = "#E0282E";

    /// <summary>The template's JSON text, laid out as the stored templates are.</summary>
    public static string Json(LevelDesign design) => TemplateText.Write(Build(design));

    /// <summary>The template, ready to instantiate.</summary>
    public static Template ToTemplate(LevelDesign design) => Template.Parse(Json(design), design.Name, design.Name);

    /// <summary>
    /// Does not run LevelShape.Check; a first part without a start raises ArgumentException, and
    /// the other shape rules are left to the caller.
    /// </summary>
    public static TemplateObject Build(LevelDesign design)
    {
        var wall = Asset("Texture/LevelWall" + design.Colour);
        var children = new List<object>();
        // Greatest distance from the world origin that a part's turning circle reaches, grown part
        // by part.
        double extent = 0.0;
        (int x, int y)? origin = null;
        // Stays null until the first part has been laid out, then holds for all later parts, so
        // their offsets from the first pivot are preserved.
        for (int k = 0; k < design.Parts.Count; k++)
        {
            var part = design.Parts[k];
            var (nodes, start, radius) = MazeNodes(part, wall);
            if (origin is null)
            {
                if (start is null) throw new ArgumentException(design.Name + ": the first part needs a start", nameof(design));
                // Negating the start moves it to zero: a start at (-3, 2) from the pivot puts the
                // first pivot at (3, -2), and the two cancel.
                origin = (-start.Value.x, -start.Value.y);
            }
            // Held as object because Plus returns an int for a whole offset and a double for a
            // decimal one: 2 plus 3 gives 5, while 2.0 plus 3 gives 5.0.
            object px = part.OffsetX.Plus(origin.Value.x), py = part.OffsetY.Plus(origin.Value.y);
            // The boxed value may be an int, which a direct cast to double would reject at run
            // time, so it is converted.
            double fx = Convert.ToDouble(px, CultureInfo.InvariantCulture), fy = Convert.ToDouble(py, CultureInfo.InvariantCulture);
            // Pivot distance plus turning radius, since the part rotates: a pivot at (3, 4) with
            // radius 5 reaches 10.
            extent = Math.Max(extent, Hypot(fx, fy) + radius);
            children.Add(new TemplateObject
            {
                { "name", k == 0 ? "Maze" : "Maze" + (k + 1).ToString(CultureInfo.InvariantCulture) },
                { "position", new object[] { px, py, 0 } },
                { "components", new object[]
                    {
                        new TemplateObject { { "type", "Rigidbody" }, { "fields", new TemplateObject { { "Type", "Kinematic" } } } },
                        new TemplateObject { { "type", "Rotate" } },
                    } },
                { "children", nodes.ToArray() },
            });
        }
        // The ring is centred on the world origin, where the start lies, and needs the extent of
        // all parts, so it comes after the loop.
        children.AddRange(FailRing(0.0, 0.0, extent));
        return new TemplateObject { { "name", design.Name }, { "children", children.ToArray() } };
    }

    /// <summary>
    /// Lays out one grid in cells relative to its pivot. The start is null when the grid has none;
    /// the radius is half the grid's diagonal, as in LevelShape.Radius.
    /// </summary>
    private static (List<object> nodes, (int x, int y)? start, double radius) MazeNodes(LevelPart part, TemplateObject wallMat)
    {
        int h = part.Height, w = part.Width;
        // Integer division picks the pivot cell: a width of 5 gives columns -2 to 2, a width of 4
        // gives -2 to 1.
        int cx = w / 2, cy = h / 2;
        var nodes = new List<object>();
        (int x, int y)? start = null;
        // Walls are merged along rows only, one box for each unbroken run, so a vertical wall
        // stays a stack of boxes.
        for (int r = 0; r < h; r++)
        {
            string row = part.Rows[r];
            int c = 0;
            while (c < w)
            {
                if (row[c] != LevelCells.Wall) { c++; continue; }
                int end = c;
                while (end + 1 < w && row[end + 1] == LevelCells.Wall) end++;
                // Rows count downwards while y grows upwards, hence cy - r.
                int x0 = c - cx, x1 = end - cx, y = cy - r;
                // Dividing by 2.0 keeps the half cell: walls in columns 0 and 1 of a row 5 wide
                // span -2 to -1, so the box is 2 wide and centred on -1.5. The name takes the
                // run's first column, which keeps it unique within the part.
                nodes.Add(Box(Name("Wall", r, c), (x0 + x1) / 2.0, y, end - c + 1, 1, wallMat));
                c = end + 1;
            }
        }
        // A second pass for the single cells, so their nodes follow all the walls. Walls and open
        // floor match no case here.
        for (int r = 0; r < h; r++)
            for (int c = 0; c < w; c++)
            {
                int x = c - cx, y = cy - r;
                switch (part.Rows[r][c])
                {
                    // The start adds no node; its position is only returned, for Build to shift
                    // the level by.
                    case LevelCells.Start: start = (x, y); break;
                    case LevelCells.Goal: nodes.Add(Goal(x, y)); break;
                    case LevelCells.Obstacle: nodes.Add(Obstacle(Name("Obstacle", r, c), x, y)); break;
                    case LevelCells.Pit: nodes.Add(Pit(Name("Pit", r, c), x, y)); break;
                    // A bare named position, with nothing to draw or collide with.
                    case LevelCells.Exit: nodes.Add(new TemplateObject { { "name", Name("Exit", r, c) }, { "position", new object[] { x, y, 0 } } }); break;
                }
            }
        return (nodes, start, Hypot(w / 2.0, h / 2.0));
    }

    private static string Name(string kind, int r, int c) =>
        string.Create(CultureInfo.InvariantCulture, $"{kind}{r}_{c}");

    // The stored templates took the correctly rounded length; x*x + y*y under a root can differ in the last place.
    private static double Hypot(double x, double y) => double.Hypot(x, y);

    private static TemplateObject Asset(string path) => new() { { "asset", path } };

    private static TemplateObject Renderer(string mesh, TemplateObject material) => new()
    {
        { "type", "MeshRenderer" }, { "fields", new TemplateObject { { "Mesh", mesh }, { "Materials", new object[] { material } } } },
    };

    /// <summary>
    /// Rounds doubles only; an int passes through untouched and so stays whole in the text.
    /// </summary>
    private static object Coordinate(object v) => v is double d ? TemplateText.Round4(d) : v;

    /// <summary>
    /// Position and size come as objects so that ints remain ints. Extra components follow the
    /// renderer and collider, and the "children" key is left out when there are none.
    /// </summary>
    private static TemplateObject Box(string name, object x, object y, object w, object h, TemplateObject mat,
        object[]? extra = null, double rotation = 0.0, double depth = WallDepth, object[]? children = null)
    {
        var components = new List<object> { Renderer("Box", mat), new TemplateObject { { "type", "BoxCollider" } } };
        if (extra is not null) components.AddRange(extra);
        var node = new TemplateObject
        {
            { "name", name }, { "position", new[] { Coordinate(x), Coordinate(y), 0 } }, { "rotation", rotation },
            { "scale", new[] { w, h, depth } }, { "components", components.ToArray() },
        };
        if (children is not null) node.Add("children", children);
        return node;
    }

    private static TemplateObject Goal(int x, int y)
    {
        // The scale of 1 / 0.8 = 1.25 undoes the goal's own 0.8 across its face, so the glow is a
        // full cell wide.
        var glow = new TemplateObject
        {
            { "name", "Effect" }, { "position", new object[] { 0, 0, -0.6 } }, { "scale", new object[] { 1.0 / 0.8, 1.0 / 0.8, 1.0 } },
            { "components", new object[]
                {
                    new TemplateObject { { "type", "ParticleBurst" }, { "fields", new TemplateObject
                        {
                            { "StartColor", "#FFF3A0" }, { "Count", 90 }, { "Speed", 4.0 }, { "Lifetime", 1.2 }, { "Size", 0.18 }, { "Gravity", -1.0 },
                        } } },
                    Renderer("Sphere", Asset("Texture/GoalGlow")),
                    new TemplateObject { { "type", "GoalPulseCom" } },
                } },
        };
        return Box("Goal", x, y, 0.8, 0.8, Asset("Texture/Goal"), [new TemplateObject { { "type", "LevelCompleteTrig" } }],
            depth: 0.8, children: [glow]);
    }

    // Red, and a diamond with a light cross on its face, so it reads as a hazard without its colour.
    private static TemplateObject Obstacle(string name, int x, int y)
    {
        // The marks turn with the obstacle, so their 45 and -45 degrees add to its 45 and give 90
        // and 0: an upright cross on the diamond. In the box's own units each bar spans -0.50 to
        // -0.54, sitting on the face.
        static TemplateObject Mark(string n, double angle) => new()
        {
            { "name", n }, { "position", new object[] { 0, 0, -0.52 } }, { "rotation", angle }, { "scale", new object[] { 0.9, 0.16, 0.04 } },
            { "components", new object[] { Renderer("Box", Asset("Texture/ObstacleMark")) } },
        };
        var trigger = new TemplateObject
        {
            { "type", "ObstacleTrigger" }, { "fields", new TemplateObject { { "explosionPrefab", Asset("Prefab/Explosion") }, { "color", ObstacleRed } } },
        };
        // Turned by 45 degrees, a side of 0.62 has a diagonal of about 0.88, so the diamond stays
        // within its cell.
        return Box(name, x, y, 0.62, 0.62, Asset("Texture/Obstacle"), [trigger], rotation: 45.0, depth: 0.9,
            children: [Mark("MarkA", 45.0), Mark("MarkB", -45.0)]);
    }

    /// <summary>A hole in the maze floor: a dark well with a grey rim, ending the attempt when the ball drops into it.</summary>
    private static TemplateObject Pit(string name, int x, int y)
    {
        // A bar 0.08 thick centred at 0.44 runs from 0.40 to 0.48, ending flush with the well's
        // edge at 0.96 / 2.
        static TemplateObject Rim(string n, object px, object py, double w, double h) => new()
        {
            { "name", n }, { "position", new[] { px, py, -0.45 } }, { "scale", new object[] { w, h, 0.06 } },
            { "components", new object[] { Renderer("Box", Asset("Texture/PitRim")) } },
        };
        // The root keeps a scale of 1 so that its children are measured in cells. The trigger
        // reaches 0.35 from the centre and the drawn well 0.48, so touching the rim does not yet
        // end the attempt.
        return new TemplateObject
        {
            { "name", name }, { "position", new object[] { x, y, 0 } }, { "scale", new object[] { 1, 1, 1 } },
            { "components", new object[]
                {
                    new TemplateObject { { "type", "BoxCollider" }, { "fields", new TemplateObject { { "IsTrigger", true }, { "Size", new object[] { 0.7, 0.7, 1 } } } } },
                    new TemplateObject { { "type", "LevelFailScript" } },
                } },
            { "children", new object[]
                {
                    new TemplateObject
                    {
                        { "name", "Well" }, { "position", new object[] { 0, 0, 0.45 } }, { "scale", new object[] { 0.96, 0.96, 0.1 } },
                        { "components", new object[] { Renderer("Box", Asset("Texture/Pit")) } },
                    },
                    Rim("RimTop", 0, 0.44, 0.96, 0.08), Rim("RimBottom", 0, -0.44, 0.96, 0.08),
                    Rim("RimLeft", -0.44, 0, 0.08, 0.96), Rim("RimRight", 0.44, 0, 0.08, 0.96),
                } },
        };
    }

    private static object[] FailRing(double cx, double cy, double radius)
    {
        // The inner edges lie 2.5 beyond the radius, and the span adds both thicknesses to close
        // the corners. A radius of 10 gives r = 12.5 and span = 29, so each bar reaches from -14.5
        // to 14.5.
        double r = radius + 2.5, t = 2.0, span = 2 * r + 2 * t;
        static TemplateObject Fail(string n, double x, double y, double w, double h) => new()
        {
            { "name", n }, { "position", new object[] { TemplateText.Round4(x), TemplateText.Round4(y), 0 } }, { "scale", new object[] { w, h, 4 } },
            { "components", new object[]
                {
                    new TemplateObject { { "type", "BoxCollider" }, { "fields", new TemplateObject { { "IsTrigger", true } } } },
                    new TemplateObject { { "type", "LevelFailScript" } },
                } },
        };
        // Half the thickness is added to r because positions are centres: with r = 12.5 the top
        // bar sits at 13.5 and its inner edge falls on 12.5.
        return
        [
            Fail("FailBottom", cx, cy - r - t / 2, span, t), Fail("FailTop", cx, cy + r + t / 2, span, t),
            Fail("FailLeft", cx - r - t / 2, cy, t, span), Fail("FailRight", cx + r + t / 2, cy, t, span),
        ];
    }
}
