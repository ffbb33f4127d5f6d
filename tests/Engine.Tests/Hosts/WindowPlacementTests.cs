using TurnMaze.Engine;

namespace Engine.Tests.Hosts;

public sealed class WindowPlacementTests : IDisposable
{
    private readonly string dir = Directory.CreateTempSubdirectory("tm-window-").FullName;
    private string File => Path.Combine(dir, "window.json");

    public void Dispose() => Directory.Delete(dir, true);

    [Fact]
    public void A_first_run_gets_the_portrait_default()
    {
        var p = WindowPlacement.Load(File);
        Assert.Equal((720, 1280, false), (p.Width, p.Height, p.FullScreen));
        Assert.Null(p.X);
    }

    [Fact]
    public void Size_position_and_full_screen_survive_a_save_and_load()
    {
        new WindowPlacement { Width = 800, Height = 900, X = 10, Y = 20, FullScreen = true }.Save(File);
        var p = WindowPlacement.Load(File);
        Assert.Equal((800, 900, 10, 20, true), (p.Width, p.Height, p.X, p.Y, p.FullScreen));
        Assert.False(System.IO.File.Exists(File + ".new"));
    }

    [Theory]
    [InlineData("{ \"width\": ")]
    [InlineData("{ \"width\": \"wide\" }")]
    public void An_unreadable_file_logs_its_name_and_falls_back_to_the_default(string text)
    {
        System.IO.File.WriteAllText(File, text);
        var errors = new List<string>();
        Log.ToConsole = false;
        void OnLog(LogLevel level, string line) { if (level == LogLevel.Error) errors.Add(line); }
        Log.Logged += OnLog;
        try
        {
            var p = WindowPlacement.Load(File);
            Assert.Equal((720, 1280), (p.Width, p.Height));
        }
        finally { Log.Logged -= OnLog; }
        Assert.Contains(errors, e => e.Contains(File));
    }

    [Fact]
    public void Absurd_sizes_are_brought_into_range()
    {
        System.IO.File.WriteAllText(File, """{ "width": 3, "height": 999999 }""");
        var p = WindowPlacement.Load(File);
        Assert.Equal((WindowPlacement.MinWidth, WindowPlacement.MaxSide), (p.Width, p.Height));
    }
}
