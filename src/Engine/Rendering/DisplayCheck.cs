using System.Numerics;

namespace TurnMaze.Engine.Rendering;

/// <summary>
/// A test pattern for checking a machine's graphics: seen from a camera behind it, a red box lies to the right
/// (+x), a green box above (+y), a white sphere in the middle, a yellow extruded triangle at the lower left and a
/// blue cylinder at the lower right, on a dark grey background.
/// </summary>
public static class DisplayCheck
{
    public static readonly Color Background = new(0.1f, 0.1f, 0.1f);

    public static void Build()
    {
        var camera = new GameObject("Main Camera") { Tag = Camera.MainCameraTag };
        camera.Transform.Position = new Vector3(0f, 0f, -10f);
        var cam = camera.AddComponent<Camera>();
        cam.BackgroundColor = Background;

        Shape("Right (+x)", MeshKind.Box, new Vector3(2.5f, 0f, 0f), Color.Red);
        Shape("Up (+y)", MeshKind.Box, new Vector3(0f, 2.5f, 0f), Color.Green);
        Shape("Centre", MeshKind.Sphere, Vector3.Zero, Color.White);
        Shape("Lower left", MeshKind.ExtrudedPolygon, new Vector3(-2.5f, -2.5f, 0f), Color.Yellow).Polygon =
            [new Vector2(-0.6f, -0.5f), new Vector2(0.6f, -0.5f), new Vector2(0f, 0.6f)];
        Shape("Lower right", MeshKind.Cylinder, new Vector3(2.5f, -2.5f, 0f), Color.Blue);
    }

    private static MeshRenderer Shape(string name, MeshKind kind, Vector3 position, Color color)
    {
        var go = new GameObject(name);
        go.Transform.Position = position;
        go.Transform.LocalScale = new Vector3(1.2f);
        var r = go.AddComponent<MeshRenderer>();
        r.Mesh = kind;
        r.Material = new Material(name) { Color = color };
        return r;
    }
}
