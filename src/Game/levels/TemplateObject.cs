namespace TurnMaze.Game.Levels;

/// <summary>
/// A JSON object of a generated template, its keys in the order they were added. Values are strings, booleans,
/// whole numbers (<see cref="int"/>, written without a decimal point), computed lengths (<see cref="double"/>,
/// always written with one), arrays (<c>object[]</c>) and further objects.
/// </summary>
public sealed class TemplateObject : List<KeyValuePair<string, object>>
{
    public void Add(string key, object value) => Add(new KeyValuePair<string, object>(key, value));

    public object? this[string key]
    {
        get
        {
            foreach (var pair in this)
                if (pair.Key == key) return pair.Value;
            return null;
        }
    }
}
