using System.Numerics;
using TurnMaze.Engine.Application;
using TurnMaze.Engine.Rendering;
using TurnMaze.Engine.Sounds;
using TurnMaze.Engine.UserInput;

namespace TurnMaze.Engine.Hosts;

/// <summary>
/// Runs the frame loop with no window, GPU or audio and no native library: the caller injects the frame time
/// and scripts the primary pointer, the keys and the gamepads. Used by tests, the level checker and benchmarks.
/// </summary>
public sealed class HeadlessHost
{
    public HeadlessHost(int width = 720, int height = 1280, string? dataPath = null, int seed = 12345)
    {
        EngineBuilder.Begin(window: false);
        MainThread.Install();
        App.IsHeadless = true;
        App.ScreenWidth = width;
        App.ScreenHeight = height;
        // Without a folder of its own a headless run must never reach the player's real data.
        App.PersistentDataPath = dataPath ?? ScratchDataPath.Value;
        Rand.SetSeed(seed);
    }

    private static readonly Lazy<string> ScratchDataPath =
        new(() => Directory.CreateTempSubdirectory("turnmaze-headless-").FullName);

    public float FrameTime { get; set; } = 1f / 120f;

    public void Step() => EngineLoop.RunFrame(FrameTime);
    public void Step(float realDelta) => EngineLoop.RunFrame(realDelta);

    public void Run(int frames)
    {
        for (int i = 0; i < frames && !App.QuitRequested; i++) Step();
    }

    /// <summary>Steps until <paramref name="done"/> is true or <paramref name="maxFrames"/> ran; returns whether it became true.</summary>
    public bool RunUntil(Func<bool> done, int maxFrames = 10_000)
    {
        for (int i = 0; i < maxFrames; i++)
        {
            if (done()) return true;
            Step();
        }
        return done();
    }

    public void PointerAt(Vector2 position, bool held) => Input.SetPointer(position, held);

    /// <summary>Press at a point, hold one frame, release: a tap as the event system sees it.</summary>
    public void Tap(Vector2 position)
    {
        PointerAt(position, true); Step();
        PointerAt(position, false); Step();
    }

    public void Key(Key key, bool held) => Input.SetKey(key, held);

    /// <summary>Press a key, hold one frame, release.</summary>
    public void Press(Key key)
    {
        Input.SetKey(key, true); Step();
        Input.SetKey(key, false); Step();
    }

    /// <summary>Plugs in (or with 0 pulls out) scripted gamepads; a pulled pad leaves nothing held.</summary>
    public void PadsConnected(int pads)
    {
        Gamepad.SetConnected(pads);
        if (pads == 0) Gamepad.ReleaseAll();
    }

    public void Pad(PadButton button, bool held) => Gamepad.SetButton(button, held);
    public void Pad(PadAxis axis, float value) => Gamepad.SetAxis(axis, value);

    /// <summary>Press a pad button, hold one frame, release (a pad is plugged in first when none is).</summary>
    public void Press(PadButton button)
    {
        if (!Gamepad.AnyConnected) PadsConnected(1);
        Gamepad.SetButton(button, true); Step();
        Gamepad.SetButton(button, false); Step();
    }

    public void Quit()
    {
        App.NotifyQuit();
    }
}
