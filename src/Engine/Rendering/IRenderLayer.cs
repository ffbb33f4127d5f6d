namespace TurnMaze.Engine.Rendering;

/// <summary>
/// Something the window host draws each frame, in ascending <see cref="Order"/>: the 3D scene cameras (0),
/// the user-interface canvases (100), overlays (1000). Drawing reads the scene and never changes it.
/// Layers are only drawn by the window host; the headless host never calls them.
/// </summary>
public interface IRenderLayer
{
    int Order { get; }

    /// <summary>Called on every layer before any draws, so an upper layer can tell lower ones what it will cover.</summary>
    void Prepare(int screenWidth, int screenHeight) { }

    void Draw(int screenWidth, int screenHeight);

    /// <summary>Frees what the layer holds on the GPU; the window host calls it before its window closes.</summary>
    void Unload() { }
}
