using TurnMaze.Engine;

namespace TurnMaze.Game.Assets;

/// <summary>
/// Where the static data lives. The authoring tools keep their spreadsheets and generated table texts under the
/// tool folders; the game itself reads only the packed data file.
/// </summary>
public static class DataConst
{
    /// <summary>The packed data file, relative to a data folder.</summary>
    public const string PROTO_FILE = "/Protos/DataSources.bytes";

    /// <summary>Source spreadsheets of the designers, relative to the repository root.</summary>
    public const string EXCEL_PATH = "tools/Data/Excel/";

    /// <summary>Tab-separated table texts generated from the spreadsheets, relative to the repository root.</summary>
    public const string TABLE_TEXT_PATH = "tools/Data/Tables/";

    /// <summary>The packed copy shipped with the game.</summary>
    public static string PROTO_LOCAL_PATH => App.StreamingAssetsPath + PROTO_FILE;

    /// <summary>A downloaded copy, which takes precedence over the packed one.</summary>
    public static string PROTO_PERSISTENT_PATH => PathUtils.LocalRoot + PROTO_FILE;
}
