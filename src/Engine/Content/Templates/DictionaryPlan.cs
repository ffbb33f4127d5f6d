namespace TurnMaze.Engine.Content;

/// <summary>A map with string keys: a new dictionary per copy.</summary>
internal sealed class DictionaryPlan(Type dictionaryType, List<(string key, ValuePlan value)> entries) : ValuePlan
{
    public override object? Create(BuildContext context)
    {
        var map = (System.Collections.IDictionary)Activator.CreateInstance(dictionaryType)!;
        foreach (var (key, value) in entries) map[key] = value.Create(context);
        return map;
    }
}
