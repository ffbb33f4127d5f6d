using TurnMaze.Engine;

namespace Game.Tests;

public class CopyContractTests
{
    /// <summary>
    /// Every component of the engine, the service stand-ins and the game says of each field whether a copy shares it,
    /// duplicates it or starts without it, so no copy of a level part, a pooled effect or a panel has to guess.
    /// </summary>
    [Fact]
    public void Every_component_declares_how_a_copy_takes_each_of_its_fields()
    {
        var undecided = new List<string>();
        foreach (var assembly in new[] { typeof(Component).Assembly, typeof(TurnMaze.Services.TopOn.TopOnSdk).Assembly, typeof(GameManager).Assembly })
            foreach (var type in assembly.GetTypes())
            {
                if (!typeof(Component).IsAssignableFrom(type) || type.IsAbstract || type.ContainsGenericParameters) continue;
                try { CopyContract.FieldsOf(type); }
                catch (InvalidOperationException e) { undecided.Add(e.Message); }
            }
        Assert.Empty(undecided);
    }
}
