namespace TurnMaze.Engine.Rendering;

/// <summary>
/// The shapes a <see cref="MeshRenderer"/> draws, in local units: a unit cube and a sphere of diameter 1 centred
/// on the origin, a cylinder of diameter 1 and height 2 along y, and a polygon in the XY plane extruded along z.
/// </summary>
public enum MeshKind
{
    Box,
    Sphere,
    Cylinder,
    ExtrudedPolygon,
}
