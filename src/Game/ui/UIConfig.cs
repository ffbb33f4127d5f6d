namespace TAVIROFramework;

/// <summary>The registry of panel transitions by exact panel type; this game registers none.</summary>
public static class UIConfig
{
    public static readonly Dictionary<Type, UIConfigData> m_uiConfigDict = new();

    static UIConfig() => StaticReset.Add(m_uiConfigDict.Clear);

    public static UIConfigData? GetUIConfig(Type type) => m_uiConfigDict.TryGetValue(type, out var data) ? data : null;
}
