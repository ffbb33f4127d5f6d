namespace TurnMaze.Engine;

/// <summary>How a copy of an object takes one field of its components (see <see cref="CopyContract"/>).</summary>
public enum CopyRule
{
    /// <summary>The value itself: numbers, strings, enums, structs.</summary>
    Value,
    /// <summary>An object or component: its counterpart when it lies inside the copied tree, else the same one.</summary>
    Reference,
    /// <summary>An array, list or map of the copy's own, each element (each map value) taken by its own rule.</summary>
    Collection,
    /// <summary>A <see cref="CopiedByValueAttribute"/> object duplicated field by field.</summary>
    Duplicate,
    /// <summary>The same object as the original's.</summary>
    Shared,
    /// <summary>Left as the copy's constructor made it.</summary>
    NotCopied,
}
