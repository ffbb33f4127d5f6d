using TurnMaze.Engine;

namespace Engine.Tests.Hosts;

public sealed class PointerEdgeQueueTests
{
    public PointerEdgeQueueTests() => _ = new HeadlessHost();

    /// <summary>Each frame: the changes heard since the last frame ("d" down, "u" up), then the button state read at the frame.</summary>
    [Theory]
    [InlineData("du:0 -:0 -:0", "100")]        // a click inside one frame: one down frame, then up
    [InlineData("d:1 -:1 u:0 -:0", "1100")]    // a slow press is unchanged
    [InlineData("du:0 du:0 -:0 -:0", "1010")]      // two quick clicks stay two presses
    [InlineData("d:1 ud:1 -:1", "101")]        // release and press again inside one frame: one up frame between
    [InlineData("dud:1 -:1 -:1", "101")]       // press, release, press: the last press holds on
    [InlineData("-:1 -:1 -:0", "110")]         // no hook: the frame's own reading
    public void Changes_inside_one_frame_reach_consecutive_frames(string frames, string expected)
    {
        var q = new PointerEdgeQueue();
        var shown = new System.Text.StringBuilder();
        foreach (string frame in frames.Split(' '))
        {
            var parts = frame.Split(':');
            foreach (char c in parts[0]) if (c != '-') q.Record(c == 'd');
            shown.Append(q.Next(parts[1] == "1") ? '1' : '0');
        }
        Assert.Equal(expected, shown.ToString());
    }

    [Fact]
    public void A_click_reaches_the_game_as_a_press_then_a_release()
    {
        var q = new PointerEdgeQueue();
        q.Record(true);
        q.Record(false);
        Input.SetPointer(new(10, 10), q.Next(false));
        EngineLoop.RunFrame(1f / 120f);
        Assert.True(Input.PointerPressed);
        Input.SetPointer(new(10, 10), q.Next(false));
        EngineLoop.RunFrame(1f / 120f);
        Assert.True(Input.PointerReleased);
    }

    [Fact]
    public void A_drag_inside_one_slow_frame_keeps_where_the_button_went_down_and_up()
    {
        var q = new PointerEdgeQueue();
        q.Record(true, new(620, 900));
        q.Record(false, new(404, 900));
        var seen = new List<(bool, System.Numerics.Vector2?)>();
        for (int frame = 0; frame < 3; frame++) seen.Add((q.Next(false), q.DeliveredAt));
        Assert.Equal([(true, new(620, 900)), (false, new(404, 900)), (false, null)], seen);
    }

    [Fact]
    public void A_focus_loss_drops_waiting_changes()
    {
        var q = new PointerEdgeQueue();
        q.Record(true);
        q.Record(false);
        q.Clear();
        Assert.False(q.Next(false));
    }

    [Fact]
    public void The_window_library_exposes_its_button_hook_in_its_symbol_table()
    {
        string lib = Path.Combine(AppContext.BaseDirectory, "runtimes", "linux-x64", "native", "libraylib.so");
        if (!OperatingSystem.IsLinux()) return;
        Assert.True(File.Exists(lib), lib + " is missing");
        var found = ElfSymbols.Find(lib, "glfwSetMouseButtonCallback", "GetWindowHandle", "noSuchSymbol");
        Assert.True(found.ContainsKey("glfwSetMouseButtonCallback"));
        Assert.True(found.ContainsKey("GetWindowHandle"));
        Assert.False(found.ContainsKey("noSuchSymbol"));
    }

    [Fact]
    public void A_file_that_is_not_elf_has_no_symbols()
    {
        string path = Path.GetTempFileName();
        File.WriteAllText(path, "not an ELF file at all, but long enough to have a header of sixty-four bytes....");
        try { Assert.Empty(ElfSymbols.Find(path, "GetWindowHandle")); }
        finally { File.Delete(path); }
    }
}
