namespace TurnMaze.Engine;

/// <summary>
/// Marks a small settings class whose objects a copy duplicates field by field, so that the copy owns its settings as
/// one loaded from a template would (see <see cref="CopyContract"/>). It needs a parameterless constructor.
/// </summary>
[AttributeUsage(AttributeTargets.Class, Inherited = false)]
public sealed class CopiedByValueAttribute : Attribute { }
