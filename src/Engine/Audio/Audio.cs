using Raylib_cs;
using TurnMaze.Engine.Content;

namespace TurnMaze.Engine.Sounds;

/// <summary>
/// The audio facility: which backend plays, the device start for the window host, and the clip loaders.
/// Without a device (the headless host, or a machine without sound) the game runs silently, and says so once.
/// The backend is the process's, as the device is; each engine run's <see cref="AudioSystem"/> drives it.
/// </summary>
public static class Audio
{
    private static IAudioBackend? backend;

    /// <summary>The backend in use; the silent one until a host chose another.</summary>
    public static IAudioBackend Backend => backend ?? UseSilent("no audio device was started");

    /// <summary>Makes <paramref name="newBackend"/> play from now on; the one before is shut down.</summary>
    public static void UseBackend(IAudioBackend newBackend)
    {
        ArgumentNullException.ThrowIfNull(newBackend);
        if (backend == newBackend) return;
        backend?.Shutdown();
        backend = newBackend;
    }

    /// <summary>
    /// Opens the audio device for the window host (Raylib's window need not be open). Falls back to silence
    /// when no device is ready; returns whether sound will be heard.
    /// </summary>
    public static bool StartDevice()
    {
        Raylib.InitAudioDevice();
        if (!Raylib.IsAudioDeviceReady())
        {
            UseSilent("no audio device is available");
            return false;
        }
        UseBackend(new RaylibAudioBackend());
        Log.Info("Audio device ready");
        return true;
    }

    /// <summary>Frees every voice and closes the device (the host calls this as it ends).</summary>
    public static void Shutdown()
    {
        backend?.Shutdown();
        backend = null;
    }

    /// <summary>Teaches the packed resources to load .wav and .ogg files as <see cref="AudioClip"/>s.</summary>
    public static void RegisterLoaders()
    {
        Resources.RegisterLoader(".wav", typeof(AudioClip), static (path, name) => AudioClip.Load(path, name));
        Resources.RegisterLoader(".ogg", typeof(AudioClip), static (path, name) => AudioClip.Load(path, name));
    }

    /// <summary>Feeds the streams of the backend in use, if one was chosen.</summary>
    internal static void Update() => backend?.Update();

    /// <summary>Silences every voice: an ended run's sounds stop with it.</summary>
    internal static void StopAll() => backend?.StopAll();

    private static IAudioBackend UseSilent(string reason)
    {
        if (backend is SilentAudioBackend already) return already;
        var silent = new SilentAudioBackend();
        UseBackend(silent);
        Log.Info($"Audio: {reason}; the game runs silently");
        return silent;
    }
}
