namespace TurnMaze.Engine.Rendering;

/// <summary>
/// Marks the plain box that the mesh renderer on the same object draws as the backdrop behind everything else.
/// While the box's face toward a camera fills that camera's whole view, the camera clears to the colour the face
/// would be lit in instead of filling the screen twice; otherwise the box is drawn like any other mesh.
/// Nothing may stand behind a backdrop: it would show through the clear.
/// </summary>
public sealed class Backdrop : Component
{
}
