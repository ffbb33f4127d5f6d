using TurnMaze.Engine;

namespace TurnMaze.Game.Assets;

/// <summary>Paths of a server-folder layout for bundles; the game reads none of them.</summary>
public static class AssetConst
{
    public const string FILE_NAME = "files.txt";
    public const string AB_PATH = "AB";
    public const string SERVER_PATH = "/ServerFolder";
    public const string PROTO_FILE_PATH = "/Protos/DataSources.bytes";

    private static readonly ContextValue<string?> serverFolder = new();

    /// <summary>The development server's base URL, a build setting.</summary>
    public static string AB_WEB_PATH => BuildSettings.Get("AB_WEB_PATH");

    public static string SERVER_FOLDER => serverFolder.Value ??= PathUtils.LocalRoot + SERVER_PATH;
    public static string AB_SAVE_PATH => SERVER_FOLDER + "/" + AB_PATH;
    public static string AB_FILE_PATH => SERVER_FOLDER + "/" + FILE_NAME;
}
