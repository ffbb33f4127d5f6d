namespace TurnMaze.Engine.Content;

/// <summary>A nested plain object (class or struct): a new instance per copy with its members set.</summary>
internal sealed class ObjectPlan(Type type, List<(MemberSlot member, ValuePlan value)> members) : ValuePlan
{
    public override object? Create(BuildContext context)
    {
        var obj = Activator.CreateInstance(type)!;
        foreach (var (member, value) in members) member.Set(obj, value.Create(context));
        return obj;
    }
}
