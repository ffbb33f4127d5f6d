using System.Reflection;

namespace TurnMaze.Game.Data;

/// <summary>
/// Base of every save record. A record's public fields, in declaration order, are the members of its slot's JSON.
/// Field initialisers are deliberately absent: a member missing from stored JSON must read as the constructor
/// value (0, false, null), so that <see cref="Fill"/> can tell numbers apart from absent strings and lists.
/// </summary>
public class BaseSaveInfo
{
    private static readonly System.Collections.Concurrent.ConcurrentDictionary<Type, FieldInfo[]> fieldsOf = new();

    /// <summary>Sets every field to its default.</summary>
    public virtual void InitDefault() => throw new InvalidOperationException("BaseSaveInfo.InitDefault Not impl!");

    /// <summary>
    /// Completes this fresh record from a stored one: defaults first, then every field of <paramref name="data"/>
    /// that is not none. Numbers and flags are always copied; absent strings and lists keep their defaults.
    /// </summary>
    public void Fill(BaseSaveInfo data)
    {
        InitDefault();
        var mine = GetType();
        var sameType = mine == data.GetType();
        foreach (var source in FieldsOf(data.GetType()))
        {
            var value = source.GetValue(data);
            if (value is null) continue;
            var target = sameType ? source : mine.GetField(source.Name, BindingFlags.Public | BindingFlags.Instance);
            if (target is null || !target.FieldType.IsAssignableFrom(source.FieldType)) continue;
            target.SetValue(this, value);
        }
    }

    private static FieldInfo[] FieldsOf(Type type) =>
        fieldsOf.GetOrAdd(type, static t => t.GetFields(BindingFlags.Public | BindingFlags.Instance));
}
