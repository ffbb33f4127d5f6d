namespace TurnMaze.Game.Assets;

/// <summary>
/// Holder of the decoded static data. This game defines no tables, so it has no fields and the data file
/// is fetched without being decoded. The packed file starts with the number of tables as a little-endian
/// 32-bit integer (see <see cref="BinStream"/>); the shipped copy declares none.
/// </summary>
public sealed class DataSources
{
}
