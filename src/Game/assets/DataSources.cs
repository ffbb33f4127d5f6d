namespace TAVIROFramework;

/// <summary>
/// Holder of the decoded static data. This game defines no tables, so it has no fields and the data file
/// is fetched without being decoded.
/// </summary>
public sealed class DataSources
{
}
