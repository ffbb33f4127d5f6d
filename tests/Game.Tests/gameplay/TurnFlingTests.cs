using TurnMaze.LevelChecker;

namespace Game.Tests.Gameplay;

/// <summary>How hard a quick turn throws the ball on a shipped level, against the same turn made slowly.</summary>
public class TurnFlingTests
{
    [Theory]
    [InlineData(16f)]
    [InlineData(-16f)]
    public void A_quick_16_degree_drag_on_level_3_never_throws_the_ball_over_a_wall(float degrees)
    {
        var slow = TurnFling.Measure(new TurnFling.Turn("Level3", degrees, 4f));
        foreach (float seconds in new[] { 0.05f, 0.35f })
        {
            var quick = TurnFling.Measure(new TurnFling.Turn("Level3", degrees, seconds));
            // 4.4 m/s upward would lift the ball over a one-metre wall; half of it not even half way.
            Assert.True(quick.PeakUp < 2.2f, $"{degrees} degrees in {seconds} s threw the ball up at {quick.PeakUp} m/s");
            Assert.Equal(slow.Outcome, quick.Outcome);
        }
    }
}
