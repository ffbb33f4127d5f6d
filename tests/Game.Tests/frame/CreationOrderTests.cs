/*
 * Guards the order in which MgrTable.Entries builds the managers, and that each one is published
 * on Mgr as soon as its creator returns. Both tests start a new HeadlessHost and then call the
 * creators themselves, one by one.
 */
using TurnMaze.Engine;

namespace Game.Tests.Frame;

public class CreationOrderTests
{
    /// <summary>
    /// The table may leave out names listed here, but may not add others or change their relative
    /// order.
    /// </summary>
    private static readonly string[] Order =
    [
        "WebManager", "LoadManager", "AssetManager", "StaticProtoDataManager", "GameSaveManager", "EffectManager",
        "CacheManager", "UIManager", "SceneManager", "LocalizationManager", "GameADManager", "GameAudioManager",
        "AnalyticsManager",
    ];

    [Fact]
    public void The_table_creates_the_managers_in_the_fixed_order_each_once()
    {
        _ = new HeadlessHost();
        var created = new List<string>();
        foreach (var create in MgrTable.Entries) created.Add(create().GetType().Name);
        Assert.Equal(created.Distinct(), created);
        Assert.All(created, name => Assert.Contains(name, Order));
        // IndexOf gives -1 for an unknown name, which the check above has already ruled out.
        // Positions such as 0, 2, 7 pass; 2, 0, 7 fail.
        var positions = created.Select(n => Array.IndexOf(Order, n)).ToList();
        Assert.Equal(positions.Order(), positions);
    }

    [Fact]
    public void Each_manager_is_in_its_slot_before_the_next_is_constructed()
    {
        _ = new HeadlessHost();
        foreach (var create in MgrTable.Entries)
        {
            var m = create();
            // Reads the public static properties of Mgr by reflection, leaving out those of type
            // Mgr itself, and looks for the new instance among their values.
            var slots = typeof(Mgr).GetProperties(System.Reflection.BindingFlags.Public | System.Reflection.BindingFlags.Static)
                .Where(p => p.PropertyType != typeof(Mgr)).Select(p => p.GetValue(null));
            Assert.Contains(m, slots);
        }
    }
}
