using Raylib_cs;

namespace TurnMaze.Engine.Hosts;

/// <summary>
/// The plain screen a fault that stops the run leaves in the window: a heading, the fault's one line and a Quit
/// button (Enter and Esc quit too). Drawn with the window library's built-in font, so it shows even when the
/// game's content (its font included) is what failed.
/// </summary>
internal static class ErrorScreen
{
    private const int Margin = 40, TextSize = 24, HeadingSize = 36, LineGap = 8;
    public const int ButtonWidth = 180, ButtonHeight = 64;
    public const string ShownLine = "The error screen is shown; Quit, Enter or Esc ends the program";
    private static readonly Raylib_cs.Color Back = new(32, 34, 40, 255), Ink = new(235, 235, 235, 255), Accent = new(222, 96, 80, 255);

    /// <summary>Longest wait between two looks at the clock while nothing happens: nothing on the screen changes by itself.</summary>
    private const double Heartbeat = 1.0;

    /// <summary>A screenshot asked for without a time is taken as soon as the screen shows.</summary>
    private const float UntimedShotAt = 0f;

    /// <summary>
    /// Shows <paramref name="line"/> in the open window until the player quits or <paramref name="options"/>' quit time.
    /// The screen stands still, so it is drawn once and again only when the window changes (size, shown again,
    /// uncovered) or the pointer moves onto or off the button; in between the loop waits for the window's events.
    /// </summary>
    public static void Run(string line, WindowHostOptions options)
    {
        Raylib.SetTargetFPS(30);
        var clock = System.Diagnostics.Stopwatch.StartNew();
        bool shot = false, wasDown = false, wasOver = false, wasShown = false;
        int drawnWidth = -1, drawnHeight = -1;
        long passes = 0, drawn = 0;
        // A click whose press and release arrive between two frames still counts.
        var edges = new PointerEdgeQueue();
        MouseButtonHook.TryInstall(edges);
        try
        {
            while (!Raylib.WindowShouldClose())
            {
                passes++;
                double shown = clock.Elapsed.TotalSeconds;
                if (QuitKeyPressed()) return;
                int w = Raylib.GetScreenWidth(), h = Raylib.GetScreenHeight();
                var button = new Rectangle((w - ButtonWidth) / 2f, h - Margin - ButtonHeight, ButtonWidth, ButtonHeight);
                bool over = Raylib.CheckCollisionPointRec(Raylib.GetMousePosition(), button);
                bool down = edges.Next(Raylib.IsMouseButtonDown(MouseButton.Left));
                if (over && wasDown && !down) return;
                wasDown = down;

                bool visible = WindowRefreshHook.IsShown();
                bool shotDue = options.ScreenshotAt(shot, UntimedShotAt) is float shotAt && shown >= shotAt;
                bool stale = WindowRefreshHook.TakeRequest() || w != drawnWidth || h != drawnHeight || over != wasOver || (visible && !wasShown);
                wasShown = visible;
                if (visible && (stale || shotDue))
                {
                    (drawnWidth, drawnHeight, wasOver) = (w, h, over);
                    Raylib.BeginDrawing();
                    Draw(line, w, button, over);
                    if (shotDue && options.ScreenshotPath is { } path)
                    {
                        shot = true;
                        ScreenCapture.Save(path);
                        Log.Info($"Error screen at the screenshot: {passes} passes, {drawn + 1} drawn");
                    }
                    Raylib.EndDrawing(); // takes the window's events in
                    if (drawn++ == 0) Log.Info(ShownLine);
                }
                else if (!edges.HasPending) EventWait.Wait(Math.Clamp(options.SecondsToTimedAction(clock.Elapsed.TotalSeconds, shot, UntimedShotAt), 0, Heartbeat));
                bool screenshotOwed = options.ScreenshotAt(shot, UntimedShotAt) is not null;
                if (options.QuitAfter is float quitAt && clock.Elapsed.TotalSeconds >= quitAt && !screenshotOwed) return;
            }
        }
        finally
        {
            Log.Info($"Error screen: {passes} passes, {drawn} drawn");
        }
    }

    /// <summary>Enter, the keypad's Enter or Esc pressed since the last look, however briefly.</summary>
    private static bool QuitKeyPressed()
    {
        bool quit = false;
        int key;
        while ((key = Raylib.GetKeyPressed()) != 0)
            quit |= key is (int)KeyboardKey.Enter or (int)KeyboardKey.KpEnter or (int)KeyboardKey.Escape;
        return quit;
    }

    private static void Draw(string line, int width, Rectangle button, bool over)
    {
        Raylib.ClearBackground(Back);
        int y = Margin;
        Raylib.DrawText("TurnMaze cannot go on", Margin, y, HeadingSize, Accent);
        y += HeadingSize + 2 * LineGap;
        foreach (var row in Wrap(line, width - 2 * Margin))
        {
            Raylib.DrawText(row, Margin, y, TextSize, Ink);
            y += TextSize + LineGap;
        }
        Raylib.DrawText("The log file (--log FILE) holds the details.", Margin, y + LineGap, TextSize - 4, new Raylib_cs.Color(170, 170, 170, 255));
        Raylib.DrawRectangleRounded(button, 0.3f, 8, over ? new Raylib_cs.Color(240, 240, 240, 255) : Ink);
        const string quit = "Quit";
        int tw = Raylib.MeasureText(quit, TextSize + 4);
        Raylib.DrawText(quit, (int)(button.X + (button.Width - tw) / 2), (int)(button.Y + (button.Height - TextSize - 4) / 2), TextSize + 4, Back);
    }

    /// <summary>Breaks <paramref name="text"/> into rows that fit <paramref name="width"/>, cutting long words (paths) too.</summary>
    internal static List<string> Wrap(string text, int width)
    {
        var rows = new List<string>();
        var row = "";
        foreach (var word in text.Split(' '))
        {
            string candidate = row.Length == 0 ? word : row + " " + word;
            if (Raylib.MeasureText(candidate, TextSize) <= width) { row = candidate; continue; }
            if (row.Length > 0) rows.Add(row);
            row = word;
            while (row.Length > 1 && Raylib.MeasureText(row, TextSize) > width)
            {
                int cut = row.Length - 1;
                while (cut > 1 && Raylib.MeasureText(row[..cut], TextSize) > width) cut--;
                rows.Add(row[..cut]);
                row = row[cut..];
            }
        }
        if (row.Length > 0) rows.Add(row);
        return rows;
    }
}
