namespace TurnMaze.Engine.Content;

/// <summary>A component of a template node: its type, enabled flag and the field values to set on each copy.</summary>
internal sealed class TemplateComponent(Type type, bool enabled)
{
    public Type Type { get; } = type;
    public bool Enabled { get; } = enabled;
    public readonly List<(MemberSlot member, ValuePlan value)> Fields = new();
}
