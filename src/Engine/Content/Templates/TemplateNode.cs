using System.Numerics;

namespace TurnMaze.Engine.Content;

/// <summary>One object of a parsed template or scene file: its own values, components and children.</summary>
internal sealed class TemplateNode
{
    public int Index;
    public string Name = "GameObject";
    public string Tag = "Untagged";
    public int Layer;
    public bool Active = true;
    public Vector3 Position;
    public Quaternion Rotation = Quaternion.Identity;
    public Vector3 Scale = Vector3.One;
    public readonly List<TemplateComponent> Components = new();
    public readonly List<TemplateNode> Children = new();
}
