/*
 * Checks RandomUtils: weighted picks, enum and list draws with exclusions, visits in random order
 * and random points. The constructor creates a host with a fixed seed, and the draws take their
 * numbers from the state that host sets up, so each test repeats the same sequence. Some tests
 * pass the draw in directly to check exact limits; others repeat draws and check a range or a rule
 * that must hold each time.
 */
using System.Numerics;
using TurnMaze.Engine;

namespace Game.Tests.support;

public class RandomUtilsTests
{
    private enum Four { A, B, C, D }
    private enum Single { Only }

    public RandomUtilsTests() => _ = new HeadlessHost(seed: 7);

    private static readonly Dictionary<string, float> ThirtySeventy = new() { ["A"] = 30f, ["B"] = 70f };

    /// <summary>
    /// The weights form ranges: A covers 0 up to but not including 30, and B covers 30 up to but
    /// not including 100. A draw of exactly 30 therefore belongs to B.
    /// </summary>
    [Theory]
    [InlineData(0f, "A")]
    [InlineData(29.99f, "A")]
    [InlineData(30f, "B")]
    [InlineData(99.99f, "B")]
    public void Weighted_pick_walks_the_running_sum(float draw, string expected) =>
        Assert.Equal(expected, RandomUtils.PickWeighted(ThirtySeventy, draw));

    [Fact]
    public void Weighted_pick_past_the_weights_raises_NoSelect_with_the_draw()
    {
        // 100 equals the sum of the weights, so no range contains it and the pick raises instead
        // of falling back to the last entry.
        var e = Assert.Throws<InvalidOperationException>(() => RandomUtils.PickWeighted(ThirtySeventy, 100f));
        Assert.Equal("NoSelect!100", e.Message);
    }

    [Fact]
    public void Weighted_pick_follows_the_weights_over_many_draws()
    {
        int a = 0;
        for (int i = 0; i < 10000; i++) if (RandomUtils.GetRand(ThirtySeventy) == "A") a++;
        // About 3000 are expected with a standard deviation near 46, so a range of 300 either way
        // is wide.
        Assert.InRange(a, 2700, 3300);
    }

    [Fact]
    public void GetRandEnums_clamps_the_count()
    {
        // The count is held between 1 and the number of values left: 10 becomes 4, 0 becomes 1,
        // and 5 with two values excluded becomes 2.
        var all = RandomUtils.GetRandEnums<Four>(10, []);
        Assert.Equal(4, all.Count);
        Assert.Equal(4, all.Distinct().Count());
        Assert.Single(RandomUtils.GetRandEnums<Four>(0, []));
        var rest = RandomUtils.GetRandEnums<Four>(5, [Four.A, Four.C]);
        Assert.Equal([Four.B, Four.D], rest.Order());
    }

    [Fact]
    public void Enum_draws_avoid_the_excluded_values()
    {
        for (int i = 0; i < 200; i++)
        {
            Assert.NotEqual(Four.B, RandomUtils.GetRandEnum(Four.B));
            // Excluding three of the four values leaves D as the single possible result.
            Assert.Equal(Four.D, RandomUtils.GetRandEnum<Four>([Four.A, Four.B, Four.C]));
        }
    }

    /// <summary>
    /// Redrawing until an allowed value appears would loop forever on these inputs, so they must be
    /// refused first. Assert.Throws accepts only the exact exception type, so callers can tell
    /// InvalidOperationException for too few elements from ArgumentException for exclusions that
    /// cover everything.
    /// </summary>
    [Fact]
    public void Draws_that_cannot_succeed_raise_instead_of_spinning()
    {
        Assert.Equal("Can't random from null enum!",
            Assert.Throws<InvalidOperationException>(() => RandomUtils.GetRandEnum(Single.Only)).Message);
        Assert.Equal("Cant get random from list which size = 0!",
            Assert.Throws<InvalidOperationException>(() => RandomUtils.GetRandExcept([1], 1)).Message);
        Assert.Throws<InvalidOperationException>(() => RandomUtils.GetRandExcept(Array.Empty<int>(), 1));
        Assert.Throws<ArgumentException>(() => RandomUtils.GetRandExcept([1, 1, 1], 1));
        Assert.Throws<ArgumentException>(() => RandomUtils.GetRandEnum<Four>([Four.A, Four.B, Four.C, Four.D]));
        Assert.Throws<ArgumentException>(() => RandomUtils.GetRandEnums<Four>(2, [Four.A, Four.B, Four.C, Four.D]));
    }

    [Fact]
    public void GetRandExcept_never_returns_the_excluded_element()
    {
        // The excluded value occurs twice, so leaving out a single position would not be enough.
        int[] list = [1, 2, 2, 3];
        for (int i = 0; i < 200; i++) Assert.NotEqual(2, RandomUtils.GetRandExcept(list, 2));
    }

    [Fact]
    public void RandomForeach_visits_each_element_once_and_stops_at_the_first_match()
    {
        int[] list = [1, 2, 3, 4, 5, 6];
        var seen = new List<int>();
        RandomUtils.RandomForeach(list, v => { seen.Add(v); return false; });
        Assert.Equal(list, seen.Order());

        seen.Clear();
        // Returning true ends the walk, so the last value seen is the first even one and those
        // before it are odd.
        RandomUtils.RandomForeach(list, v => { seen.Add(v); return v % 2 == 0; });
        Assert.True(seen[^1] % 2 == 0);
        Assert.All(seen.Take(seen.Count - 1), v => Assert.True(v % 2 == 1));
        // The random order must not come from shuffling the caller's array in place.
        Assert.Equal([1, 2, 3, 4, 5, 6], list);
    }

    [Fact]
    public void Geometric_draws_stay_in_their_shapes()
    {
        var p1 = new Vector3(1, 2, 3);
        var p2 = new Vector3(3, 2, -1);
        for (int i = 0; i < 500; i++)
        {
            Assert.Contains(RandomUtils.GetRandomSign(), new[] { 1, -1 });
            var onLine = RandomUtils.GetRandomVector3InLine(p1, p2);
            // A point on the segment splits its length into two parts with the same sum; any point
            // off it gives a larger sum. The small margin covers float rounding.
            Assert.True(Vector3.Distance(p1, onLine) + Vector3.Distance(onLine, p2) <= Vector3.Distance(p1, p2) + 1e-4f);
            var inDisc = RandomUtils.GetRandomVector3InCircle(p1, 2f);
            // The disc lies flat in the XZ plane, so the height of the centre is kept.
            Assert.Equal(p1.Y, inDisc.Y);
            Assert.True(Vector3.Distance(inDisc, p1) <= 2f + 1e-4f);
            Assert.Equal(1f, RandomUtils.OnUnitSphere().Length(), 3);
        }
    }

    [Fact]
    public void The_same_seed_repeats_the_same_picks()
    {
        string[] options = ["a", "b", "c", "d", "e"];
        // Creating a host restarts the shared random sequence, although the new object itself is
        // discarded.
        _ = new HeadlessHost(seed: 99);
        var first = Enumerable.Range(0, 20).Select(_ => RandomUtils.GetRand(options)).ToList();
        _ = new HeadlessHost(seed: 99);
        var second = Enumerable.Range(0, 20).Select(_ => RandomUtils.GetRand(options)).ToList();
        Assert.Equal(first, second);
    }
}
