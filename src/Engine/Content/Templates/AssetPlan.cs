namespace TurnMaze.Engine.Content;

/// <summary>An asset by category and name, loaded through <see cref="Resources"/> and shared by every copy.</summary>
internal sealed class AssetPlan(string path, Type type, string file, string place) : ValuePlan
{
    public override object? Create(BuildContext context) =>
        Resources.Load(path, type) ?? throw new ContentException(file, place, $"no {type.Name} \"{path}\" in the resources");
}
