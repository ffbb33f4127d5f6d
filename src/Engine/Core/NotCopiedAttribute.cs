namespace TurnMaze.Engine;

/// <summary>Marks a component field as runtime state that a copy of the object starts without (see <see cref="ObjectCopier"/>).</summary>
[AttributeUsage(AttributeTargets.Field)]
public sealed class NotCopiedAttribute : Attribute { }
