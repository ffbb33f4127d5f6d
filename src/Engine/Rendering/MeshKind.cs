namespace TurnMaze.Engine.Rendering;

/// <summary>
/// The shapes a <see cref="MeshRenderer"/> draws, in local units: a unit cube and a sphere of diameter 1 centred
/// on the origin, a cylinder of diameter 1 and height 2 along y, a polygon in the XY plane extruded along z, and
/// triangles made by code (<see cref="MeshRenderer.CustomMesh"/>).
/// </summary>
public enum MeshKind
{
    Box,
    Sphere,
    Cylinder,
    ExtrudedPolygon,
    Custom,
}
