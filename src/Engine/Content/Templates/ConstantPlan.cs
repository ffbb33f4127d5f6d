namespace TurnMaze.Engine.Content;

/// <summary>An immutable value (number, text, enum, vector, colour) used as it is by every copy.</summary>
internal sealed class ConstantPlan(object? value) : ValuePlan
{
    public static readonly ConstantPlan Null = new(null);
    public object? Value { get; } = value;
    public override object? Create(BuildContext context) => Value;
}
