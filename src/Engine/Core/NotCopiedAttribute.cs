namespace TurnMaze.Engine;

/// <summary>
/// Marks a component field as the instance's own state (runtime state, caches, listener lists): a copy of the object
/// keeps the value its constructor gave the field instead of taking the original's (see <see cref="CopyContract"/>).
/// </summary>
[AttributeUsage(AttributeTargets.Field)]
public sealed class NotCopiedAttribute : Attribute { }
