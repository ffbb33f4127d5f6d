/*
 * Prepares player data with a chosen sign-up day and channel, starts an analytics manager on it
 * and parses the JSON lines written to the data folder back into events.
 */
using System.Text.Json;
using Game.Tests.Data;

namespace Game.Tests.Analytics;

/// <summary>Player data plus a started analytics manager; reads back what the service stand-in wrote.</summary>
internal sealed class AnalyticsFixture : IDisposable
{
    public readonly GameDataFixture Data = new();
    public readonly AnalyticsManager Manager;

    public AnalyticsFixture(int signupDays = 0, string channel = AppStatic.DefaultQuDao)
    {
        AppStatic.QuDao = channel;
        // Saved before Manager.Init, because the manager fixes the sign-up day when it starts.
        var record = Data.Save.Load<PlayerRecordInfo>();
        record.signupDays = signupDays;
        Data.Save.Save(record);
        Manager = Mgr.analyMgr = new AnalyticsManager();
        Manager.Init();
    }

    public string FilePath => Path.Combine(Data.Dir, "analytics.jsonl");

    public List<JsonElement> Events()
    {
        var list = new List<JsonElement>();
        // No file means that no event was written yet, which reads as an empty list.
        if (!File.Exists(FilePath)) return list;
        foreach (var line in File.ReadAllLines(FilePath))
            list.Add(JsonDocument.Parse(line).RootElement.Clone());
        return list;
    }

    public void Dispose() => Data.Dispose();
}
