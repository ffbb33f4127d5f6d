using Raylib_cs;
using TurnMaze.Engine.Application;
using TurnMaze.Engine.Rendering;
using TurnMaze.Engine.Sounds;
using TurnMaze.Engine.UserInput;

namespace TurnMaze.Engine.Hosts;

/// <summary>
/// Runs the frame loop in a resizable window (on a first start the largest portrait 9:16 window up to 720 x 1280
/// that fits the monitor, else where the last run left it, brought back onto the monitor):
/// input in, one frame, then the 3D pass, the user-interface layers, the overlays and the frame statistics.
/// F11 toggles full screen and F3 the statistics; Esc is left to the game. The target frame rate is honoured; a
/// minimised window runs and draws nothing until it is restored.
/// </summary>
public sealed class WindowHost
{
    private readonly WindowHostOptions options;
    private readonly WindowInput input = new();
    private readonly FrameStatsOverlay stats = new();
    private WindowPlacement placement = new();
    private bool opened;
    private int appliedFrameRate = -1;
    private double runTime;
    // TURNMAZE_FRAME_REPORT=1: run uncapped and log the frame rate, CPU time and meshes per frame at the end;
    // TURNMAZE_DRAW_RECORD=FILE: write down one frame's drawing calls (tools/WindowFps). Both start once loading is behind.
    private const double ReportFrom = 4.0;
    private readonly bool frameReport = Environment.GetEnvironmentVariable("TURNMAZE_FRAME_REPORT") == "1";
    private string? drawRecordFile = Environment.GetEnvironmentVariable("TURNMAZE_DRAW_RECORD");
    private long reportFrames;
    private double reportSeconds;
    private TimeSpan reportCpuFrom;
    private bool screenshotDone;
    private const double MinimisedPollSeconds = 0.1;

    /// <summary>Begins a new engine run for the window; the window itself opens in <see cref="Run"/>.</summary>
    public WindowHost(WindowHostOptions options)
    {
        this.options = options;
        EngineBuilder.Begin(window: true);
        MainThread.Install();
        App.IsHeadless = false;
    }

    /// <summary>Opens the window, calls <paramref name="startup"/>, runs until quit; returns the exit code.</summary>
    public int Run(Action startup)
    {
        if (!Open()) return App.ExitCode;
        try
        {
            startup();
            while (!App.QuitRequested) Frame();
            App.NotifyQuit();
            if (App.FaultLine is { } line) ErrorScreen.Run(line, options);
        }
        finally
        {
            Close();
        }
        return App.ExitCode;
    }

    /// <summary>
    /// Shows a fault that stopped the program before its window opened on the plain error screen, when a window
    /// can be had; returns false when none can (the line was logged either way).
    /// </summary>
    public static bool ShowFault(string line, WindowHostOptions options)
    {
        if (WhyNoDisplay() is not null) return false;
        Raylib.SetTraceLogLevel(TraceLogLevel.Warning);
        Raylib.SetConfigFlags(ConfigFlags.ResizableWindow);
        Raylib.InitWindow(720, 480, options.Title);
        if (!Raylib.IsWindowReady()) return false;
        Raylib.SetExitKey(KeyboardKey.Null);
        ErrorScreen.Run(line, options);
        Raylib.CloseWindow();
        return true;
    }

    private bool Open()
    {
        if (options.PlacementFile is { } file) placement = WindowPlacement.Load(file);
        Raylib.SetTraceLogLevel(TraceLogLevel.Warning);
        AntiAliasing.InWindow = AntiAliasing.Chosen;
        Raylib.SetConfigFlags(ConfigFlags.ResizableWindow | (AntiAliasing.InWindow ? ConfigFlags.Msaa4xHint : 0));
        // The window library crashes when its start fails for want of a display, so that case stops here.
        if (WhyNoDisplay() is { } why)
        {
            App.Fail(ExitCodes.Display, $"The game window could not be opened: {why}; --headless runs without one");
            return false;
        }
        Raylib.InitWindow(placement.Width, placement.Height, options.Title);
        if (!Raylib.IsWindowReady())
        {
            App.Fail(ExitCodes.Display, "The game window could not be opened: the display offers no OpenGL 3.3");
            return false;
        }
        SetIcon();
        Raylib.SetExitKey(KeyboardKey.Null);
        Raylib.SetWindowMinSize(WindowPlacement.MinWidth, WindowPlacement.MinHeight);
        PlaceOnAMonitor();
        if (placement.FullScreen) Raylib.ToggleBorderlessWindowed();
        opened = true;
        RefreshScreen();
        Audio.StartDevice();
        return true;
    }

    private void SetIcon()
    {
        if (options.IconFile is not { } file) return;
        if (!File.Exists(file))
        {
            Log.Error($"The window icon {file} is missing; the window shows the system's default icon");
            return;
        }
        var image = Raylib.LoadImage(file);
        if (image.Width == 0)
        {
            Log.Error($"The window icon {file} is not a readable PNG; the window shows the system's default icon");
            return;
        }
        // The window library takes icons only as 8-bit RGBA.
        Raylib.ImageFormat(ref image, PixelFormat.UncompressedR8G8B8A8);
        Raylib.SetWindowIcon(image);
        Raylib.UnloadImage(image);
    }

    /// <summary>Why no window can be opened, or null. The window library talks to X (XWayland included) on Linux.</summary>
    private static string? WhyNoDisplay()
    {
        if (!(OperatingSystem.IsLinux() || OperatingSystem.IsFreeBSD())) return null;
        string? display = Environment.GetEnvironmentVariable("DISPLAY");
        if (string.IsNullOrEmpty(display)) return "there is no display (DISPLAY is not set)";
        return XDisplayProbe.CanOpen(display) ? null : $"the display DISPLAY={display} cannot be opened";
    }

    /// <summary>
    /// A first start gets the largest portrait window that fits the monitor's work area; a stored placement opens on
    /// the monitor that holds its centre (else the current one) and is brought back inside that monitor's work area.
    /// </summary>
    private void PlaceOnAMonitor()
    {
        int monitors = MonitorWorkAreas.Count;
        if (monitors <= 0) return;
        int monitor = Math.Clamp(Raylib.GetCurrentMonitor(), 0, monitors - 1);
        if (placement.Stored && placement.X is int x && placement.Y is int y)
            for (int m = 0; m < monitors; m++)
                if (MonitorWorkAreas.Of(m).Contains(x + placement.Width / 2, y + placement.Height / 2)) { monitor = m; break; }
        var area = MonitorWorkAreas.Of(monitor);
        if (placement.Stored) placement.FitInto(area);
        else placement.FitFirstWindow(area);
        Raylib.SetWindowSize(placement.Width, placement.Height);
        Raylib.SetWindowPosition(placement.X ?? area.X, placement.Y ?? area.Y);
    }

    private void Frame()
    {
        if (Raylib.WindowShouldClose()) { App.Quit(); return; }
        if (Raylib.IsWindowMinimized())
        {
            // Minimised, the game neither draws nor runs: it only listens for the window's events, a few times a second.
            Raylib.PollInputEvents();
            Raylib.WaitTime(MinimisedPollSeconds);
            return;
        }
        ApplyFrameRate();
        RefreshScreen();
        input.Poll();
        HandleHostKeys();
        float dt = options.FixedFrameTime ?? Raylib.GetFrameTime();
        runTime += dt;
        stats.Tick(Raylib.GetFrameTime());
        CountForReport();

        EngineLoop.RunFrame(dt);
        Draw();
        ScheduleTimedActions();
    }

    /// <summary>Counts the frames after the first seconds, once loading is behind.</summary>
    private void CountForReport()
    {
        if (!frameReport) return;
        if (runTime < ReportFrom)
        {
            SceneRenderer.MeshesDrawn = 0;
            reportCpuFrom = Environment.CpuUsage.TotalTime;
            return;
        }
        reportFrames++;
        reportSeconds += Raylib.GetFrameTime();
    }

    private void ApplyFrameRate()
    {
        int rate = frameReport ? 0 : App.TargetFrameRate > 0 ? App.TargetFrameRate : 60;
        if (rate == appliedFrameRate) return;
        appliedFrameRate = rate;
        Raylib.SetTargetFPS(rate);
    }

    private static void RefreshScreen()
    {
        App.ScreenWidth = Raylib.GetScreenWidth();
        App.ScreenHeight = Raylib.GetScreenHeight();
        App.Dpi = 96f * Raylib.GetWindowScaleDPI().X;
        App.SetFocused(Raylib.IsWindowFocused());
    }

    private void HandleHostKeys()
    {
        if (input.WentDown(Key.F11)) ToggleFullScreen();
        if (input.WentDown(Key.F3)) stats.Toggle();
    }

    private void ToggleFullScreen()
    {
        if (!placement.FullScreen) RememberWindowed();
        Raylib.ToggleBorderlessWindowed();
        placement.FullScreen = !placement.FullScreen;
    }

    private void RememberWindowed()
    {
        placement.Width = Raylib.GetScreenWidth();
        placement.Height = Raylib.GetScreenHeight();
        var pos = Raylib.GetWindowPosition();
        placement.X = (int)pos.X;
        placement.Y = (int)pos.Y;
        placement.Clamp();
    }

    private void Draw()
    {
        int w = App.ScreenWidth, h = App.ScreenHeight;
        bool record = drawRecordFile is not null && runTime >= ReportFrom;
        if (record) DrawCalls.Recording = new DrawRecording();
        Raylib.BeginDrawing();
        var layers = RenderLayers.All;
        ScreenDimming.Scene = ColorMap.Identity;
        for (int i = layers.Count - 1; i >= 0; i--) layers[i].Prepare(w, h);
        for (int i = 0; i < layers.Count; i++) layers[i].Draw(w, h);
        var overlays = EngineLoop.Overlays;
        for (int i = 0; i < overlays.Count; i++) overlays[i].Draw();
        stats.Draw();
        if (Screenshot.TryTake(out string path) && ScreenCapture.Save(path)) Screenshot.RaiseSaved(path);
        Raylib.EndDrawing();
        if (record) WriteDrawRecord(w, h);
    }

    private void WriteDrawRecord(int w, int h)
    {
        DrawCalls.Recording!.Write(drawRecordFile!, w, h, AntiAliasing.InWindow);
        DrawCalls.Recording = null;
        Log.Info($"Drawing calls of one frame written: {drawRecordFile}");
        drawRecordFile = null;
    }

    private void ScheduleTimedActions()
    {
        if (!screenshotDone && options.ScreenshotAfter is float at && runTime >= at && options.ScreenshotPath is { } path)
        {
            screenshotDone = true;
            Screenshot.Request(path);
            return; // taken in the next drawn frame, before any quit below
        }
        if (options.QuitAfter is not float quitAt || runTime < quitAt) return;
        bool screenshotOwed = !screenshotDone && options.ScreenshotPath is not null && options.ScreenshotAfter <= quitAt;
        if (!screenshotOwed) App.Quit();
    }

    private void Close()
    {
        if (!opened) return;
        if (frameReport && reportFrames > 0)
            Log.Info($"Frame report: {reportFrames} frames in {reportSeconds:F2} s, {reportFrames / reportSeconds:F1} fps, "
                + $"{(Environment.CpuUsage.TotalTime - reportCpuFrom).TotalMilliseconds / reportFrames:F1} CPU-ms per frame, "
                + $"{SceneRenderer.MeshesDrawn / reportFrames} meshes per frame");
        if (!placement.FullScreen) RememberWindowed();
        if (options.PlacementFile is { } file) placement.Save(file);
        Audio.Shutdown();
        foreach (var layer in RenderLayers.All) layer.Unload();
        opened = false;
        Raylib.CloseWindow();
        AntiAliasing.InWindow = false;
    }
}
