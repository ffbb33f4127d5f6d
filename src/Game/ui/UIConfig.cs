using TurnMaze.Engine;

namespace TurnMaze.Game.UI;

/// <summary>The registry of panel transitions by exact panel type; this game registers none.</summary>
public static class UIConfig
{
    private static readonly ContextSlot<Dictionary<Type, UIConfigData>> configs = new();

    public static Dictionary<Type, UIConfigData> m_uiConfigDict => configs.Value;

    public static UIConfigData? GetUIConfig(Type type) => m_uiConfigDict.TryGetValue(type, out var data) ? data : null;
}
