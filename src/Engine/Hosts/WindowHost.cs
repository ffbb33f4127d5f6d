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
/// F11 toggles full screen and F3 the statistics; Esc is left to the game. The target frame rate is honoured.
/// </summary>
public sealed class WindowHost
{
    private readonly WindowHostOptions options;
    private readonly WindowInput input = new();
    private readonly FrameStatsOverlay stats = new();
    private WindowPlacement placement = new();
    private bool opened;
    private int appliedFrameRate = -1;
    private bool appliedVsync;
    private float framePeriod = 1f / 60f;
    private readonly RedrawPolicy policy = new();
    private readonly System.Diagnostics.Stopwatch frameClock = new();
    private bool rested, wasShown = true;
    // TURNMAZE_DRAW_EVERY_FRAME=1: draw every frame at the cap, as a loop without rest does (benchmarks compare the two).
    private readonly bool drawEveryFrame = Environment.GetEnvironmentVariable("TURNMAZE_DRAW_EVERY_FRAME") == "1"
        || Environment.GetEnvironmentVariable("TURNMAZE_FRAME_REPORT") == "1";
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
        WindowRefreshHook.TryInstall();
        EventWait.Start();
        ErrorScreen.Run(line, options);
        EventWait.Stop();
        Raylib.CloseWindow();
        return true;
    }

    private bool Open()
    {
        if (options.PlacementFile is { } file) placement = WindowPlacement.Load(file);
        Raylib.SetTraceLogLevel(TraceLogLevel.Warning);
        // The window library crashes when its start fails for want of a display, so that case stops here.
        if (WhyNoDisplay() is { } why)
        {
            App.Fail(ExitCodes.Display, $"The game window could not be opened: {why}; --headless runs without one");
            return false;
        }
        if (!OpenWithAntiAliasing())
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
        DisplayLoss.Install();
        WindowRefreshHook.TryInstall();
        EventWait.Start();
        RefreshScreen();
        frameClock.Start();
        Audio.StartDevice();
        return true;
    }

    /// <summary>
    /// Opens the window with the stored anti-aliasing. Without a stored choice it first opens hidden and without
    /// multisampling to learn the renderer: a software rasteriser keeps that window, a graphics processor gets it
    /// opened again with 4x multisampling; the choice is stored, so later starts open once.
    /// </summary>
    private bool OpenWithAntiAliasing()
    {
        bool probe = !AntiAliasing.IsStored;
        bool multisample = !probe && AntiAliasing.Chosen;
        if (!InitWindow(multisample, hidden: probe)) return false;
        if (probe)
        {
            string? renderer = SystemGl.RendererName();
            multisample = AntiAliasing.DefaultFor(renderer);
            AntiAliasing.Chosen = multisample;
            Log.Info($"Renderer {renderer ?? "unknown"}: anti-aliasing {(multisample ? "4x" : "off")} until the player chooses");
            if (multisample)
            {
                Raylib.CloseWindow();
                if (!InitWindow(multisample, hidden: false)) return false;
            }
            else Raylib.ClearWindowState(ConfigFlags.HiddenWindow);
        }
        AntiAliasing.InWindow = multisample;
        return true;
    }

    private bool InitWindow(bool multisample, bool hidden)
    {
        Raylib.SetConfigFlags(ConfigFlags.ResizableWindow | (multisample ? ConfigFlags.Msaa4xHint : 0)
            | (hidden ? ConfigFlags.HiddenWindow : 0));
        Raylib.InitWindow(placement.Width, placement.Height, options.Title);
        return Raylib.IsWindowReady();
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
        ApplyFrameRate();
        RefreshScreen();
        float real = (float)frameClock.Elapsed.TotalSeconds;
        frameClock.Restart();
        float dt = options.FixedFrameTime ?? real;
        if (options.FixedFrameTime is null && rested && wasShown && real > framePeriod)
        {
            // The time rested passes in a frame of its own, ahead of the input that ended the rest, so an animation
            // or timer that input starts begins at its start rather than a rest's length into it (a hidden window
            // shows no animation, so it takes the time in one frame).
            CountFrame(real - framePeriod, drawn: false);
            EngineLoop.RunFrame(real - framePeriod);
            dt = framePeriod;
        }
        input.Poll();
        HandleHostKeys();
        CountForReport();

        EngineLoop.RunFrame(dt);
        bool shown = wasShown;
        bool drawn = shown && Draw();
        CountFrame(dt, drawn);
        ScheduleTimedActions();
        Rest(drawn, shown);
    }

    private void CountFrame(float dt, bool drawn)
    {
        runTime += dt;
        framesRun++;
        if (drawn && framesDrawn++ == 0) Log.Info("First frame drawn");
        stats.Tick(dt, drawn);
    }

    /// <summary>Frames this host's loop ran and drew since its window opened (the log says both at the end); a host is one run.</summary>
    private long framesRun, framesDrawn;

    /// <summary>
    /// After a drawn frame the library has paced the frame and taken the input in. After one left undrawn the loop
    /// waits here: for the rest of the frame while anything moves, else until input, a timed change or the heartbeat.
    /// </summary>
    private void Rest(bool drawn, bool shown)
    {
        rested = false;
        if (drawn) return;
        float elapsed = (float)frameClock.Elapsed.TotalSeconds;
        float toNextFrame = Math.Max(0f, framePeriod - elapsed);
        if (drawEveryFrame || options.FixedFrameTime is not null)
        {
            EventWait.Wait(toNextFrame);
            return;
        }
        float next = MathF.Min(EngineLoop.SecondsToNextTimedChange(), MathF.Min((float)options.SecondsToTimedAction(runTime, screenshotDone), stats.SecondsToRefresh));
        float rest = policy.RestSeconds(drawn, EngineLoop.Animating, next, hidden: !shown);
        if (rest <= framePeriod)
        {
            EventWait.Wait(Math.Max(toNextFrame, shown ? 0f : rest));
            rested = !shown;
            return;
        }
        EventWait.Wait(rest - elapsed);
        rested = true;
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
        // The display's rate is asked for only when it is the choice: finding the window's monitor asks the X server.
        int displayRate = FrameRateCap.Chosen == FrameRateCap.Display ? Raylib.GetMonitorRefreshRate(Raylib.GetCurrentMonitor()) : 0;
        var (rate, vsync) = FrameRateCap.ForWindow(displayRate);
        if (frameReport) (rate, vsync) = (0, false);
        if (vsync != appliedVsync)
        {
            appliedVsync = vsync;
            if (vsync) Raylib.SetWindowState(ConfigFlags.VSyncHint); else Raylib.ClearWindowState(ConfigFlags.VSyncHint);
        }
        if (rate == appliedFrameRate) return;
        appliedFrameRate = rate;
        framePeriod = rate > 0 ? 1f / rate : 0f;
        Raylib.SetTargetFPS(rate);
    }

    private void RefreshScreen()
    {
        int w = Raylib.GetScreenWidth(), h = Raylib.GetScreenHeight();
        bool focused = Raylib.IsWindowFocused(), shown = WindowRefreshHook.IsShown();
        // What the window showed may be gone after any change of its size, focus or visibility, or when it asks.
        if (w != App.ScreenWidth || h != App.ScreenHeight || focused != App.IsFocused || shown != wasShown
            || WindowRefreshHook.TakeRequest())
            policy.Invalidate();
        wasShown = shown;
        App.ScreenWidth = w;
        App.ScreenHeight = h;
        App.Dpi = 96f * Raylib.GetWindowScaleDPI().X;
        App.SetFocused(focused);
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

    /// <summary>Draws the frame when its picture differs from the one on the screen; returns whether it drew.</summary>
    private bool Draw()
    {
        int w = App.ScreenWidth, h = App.ScreenHeight;
        bool record = drawRecordFile is not null && runTime >= ReportFrom;
        var layers = RenderLayers.All;
        ScreenDimming.Scene = ColorMap.Identity;
        for (int i = layers.Count - 1; i >= 0; i--) layers[i].Prepare(w, h);
        bool forced = record || Screenshot.IsRequested;
        if (!drawEveryFrame && !policy.ShouldDraw(ProbePicture(w, h), forced)) return false;
        if (record) DrawCalls.Recording = new DrawRecording();
        Raylib.BeginDrawing();
        DrawLayers(w, h);
        bool shot = Screenshot.TryTake(out string path) && ScreenCapture.Save(path);
        Raylib.EndDrawing();
        if (shot)
        {
            Log.Info($"Frames at the screenshot: {framesRun + 1} run, {framesDrawn + 1} drawn");
            Screenshot.RaiseSaved(path);
        }
        if (record) WriteDrawRecord(w, h);
        return true;
    }

    /// <summary>The signature of what this frame would draw (see <see cref="PictureProbe"/>).</summary>
    private ulong ProbePicture(int w, int h)
    {
        PictureProbe.Begin();
        try
        {
            PictureProbe.Add(w);
            PictureProbe.Add(h);
            DrawLayers(w, h);
        }
        finally { PictureProbe.End(); }
        return PictureProbe.Signature;
    }

    private void DrawLayers(int w, int h)
    {
        var layers = RenderLayers.All;
        for (int i = 0; i < layers.Count; i++) layers[i].Draw(w, h);
        var overlays = EngineLoop.Overlays;
        for (int i = 0; i < overlays.Count; i++) overlays[i].Draw();
        stats.Draw();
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
        if (options.ScreenshotAt(screenshotDone) is float at && runTime >= at)
        {
            screenshotDone = true;
            Screenshot.Request(options.ScreenshotPath!);
            return; // taken in the next drawn frame, before any quit below
        }
        if (options.QuitAfter is not float quitAt || runTime < quitAt) return;
        bool screenshotOwed = options.ScreenshotAt(screenshotDone) <= quitAt;
        if (!screenshotOwed) App.Quit();
    }

    private void Close()
    {
        if (!opened) return;
        if (frameReport && reportFrames > 0)
            Log.Info($"Frame report: {reportFrames} frames in {reportSeconds:F2} s, {reportFrames / reportSeconds:F1} fps, "
                + $"{(Environment.CpuUsage.TotalTime - reportCpuFrom).TotalMilliseconds / reportFrames:F1} CPU-ms per frame, "
                + $"{SceneRenderer.MeshesDrawn / reportFrames} meshes per frame");
        EventWait.Stop();
        Log.Info($"Frames: {framesRun} run, {framesDrawn} drawn");
        if (!placement.FullScreen) RememberWindowed();
        if (options.PlacementFile is { } file) placement.Save(file);
        Audio.Shutdown();
        foreach (var layer in RenderLayers.All) layer.Unload();
        opened = false;
        Raylib.CloseWindow();
        AntiAliasing.InWindow = false;
    }
}
