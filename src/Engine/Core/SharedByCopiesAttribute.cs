namespace TurnMaze.Engine;

/// <summary>
/// On a class: objects of it are shared by an original and its copies (loaded content, geometry, immutable data).
/// On a component field: the copy names the same object as the original (see <see cref="CopyContract"/>).
/// </summary>
[AttributeUsage(AttributeTargets.Class | AttributeTargets.Field, Inherited = true)]
public sealed class SharedByCopiesAttribute : Attribute { }
