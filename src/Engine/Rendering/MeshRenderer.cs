using System.Numerics;

namespace TurnMaze.Engine.Rendering;

/// <summary>
/// Draws one shape with one or more material slots: submesh n of the shape is drawn with slot n, or with the
/// last slot when there are fewer (see <see cref="PrimitiveMeshes"/> and <see cref="PolygonExtruder"/>). The materials are shared assets: editing one changes every renderer that uses it.
/// </summary>
public sealed class MeshRenderer : Component
{
    private Material?[] materials = [];
    private Vector2[] polygon = [];
    private float extrudeDepth = 1f;
    private MeshData? extruded;

    public MeshKind Mesh { get; set; } = MeshKind.Box;

    /// <summary>The triangles drawn when <see cref="Mesh"/> is <see cref="MeshKind.Custom"/>.</summary>
    public MeshData? CustomMesh { get; set; }

    /// <summary>The outline of an extruded polygon in local XY.</summary>
    public Vector2[] Polygon
    {
        get => polygon;
        set { polygon = value ?? []; extruded = null; }
    }

    public float ExtrudeDepth
    {
        get => extrudeDepth;
        set { extrudeDepth = value; extruded = null; }
    }

    /// <summary>The first slot. Setting it on a renderer without slots creates one.</summary>
    public Material? Material
    {
        get => materials.Length > 0 ? materials[0] : null;
        set
        {
            if (materials.Length == 0) materials = new Material?[1];
            materials[0] = value;
        }
    }

    /// <summary>A copy of the slots; assign an array to replace them all.</summary>
    public Material?[] Materials
    {
        get => (Material?[])materials.Clone();
        set => materials = value is null ? [] : (Material?[])value.Clone();
    }

    public int MaterialCount => materials.Length;

    public Material? GetMaterial(int slot) => slot >= 0 && slot < materials.Length ? materials[slot] : null;

    /// <summary>The triangles this renderer draws, in local space.</summary>
    public MeshData GetMeshData() => Mesh switch
    {
        MeshKind.ExtrudedPolygon => extruded ??= PolygonExtruder.Extrude(polygon, extrudeDepth),
        MeshKind.Custom => CustomMesh ?? throw new ArgumentException("A custom mesh renderer has no mesh"),
        _ => PrimitiveMeshes.Get(Mesh),
    };

    /// <summary>The material that draws submesh <paramref name="submesh"/>: its own slot, else the last slot.</summary>
    public Material? MaterialForSubmesh(int submesh) =>
        materials.Length == 0 ? null : materials[Math.Min(submesh, materials.Length - 1)];
}
