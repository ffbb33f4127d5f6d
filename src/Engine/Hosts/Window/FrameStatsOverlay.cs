using System.Buffers.Text;
using Raylib_cs;
using TurnMaze.Engine.Rendering;

namespace TurnMaze.Engine.Hosts;

/// <summary>
/// F3's frame statistics in the top-left corner: frames drawn per second, their mean time apart and scene objects,
/// refreshed twice a second. Closed, it does nothing; open, it formats into a fixed buffer so it makes no garbage.
/// </summary>
internal sealed class FrameStatsOverlay
{
    private const float RefreshSeconds = 0.5f;
    private readonly byte[] text = new byte[96];
    private float elapsed;
    private int frames;

    public bool Visible { get; private set; }

    public void Toggle()
    {
        Visible = !Visible;
        elapsed = 0f;
        frames = 0;
        Format(0f, 0f);
    }

    /// <summary>Real seconds until the statistics change, or infinity while closed.</summary>
    public float SecondsToRefresh => Visible ? Math.Max(0f, RefreshSeconds - elapsed) : float.PositiveInfinity;

    public void Tick(float realDt, bool drawn)
    {
        if (!Visible) return;
        elapsed += realDt;
        if (drawn) frames++;
        if (elapsed < RefreshSeconds) return;
        Format(frames / elapsed, frames > 0 ? elapsed * 1000f / frames : 0f);
        elapsed = 0f;
        frames = 0;
    }

    private void Format(float fps, float milliseconds)
    {
        var span = text.AsSpan(0, text.Length - 1);
        int n = 0;
        n += Append(span[n..], "fps "u8);
        Utf8Formatter.TryFormat((int)MathF.Round(fps), span[n..], out int w); n += w;
        n += Append(span[n..], "   frame "u8);
        Utf8Formatter.TryFormat(milliseconds, span[n..], out w, new System.Buffers.StandardFormat('F', 2)); n += w;
        n += Append(span[n..], " ms   objects "u8);
        Utf8Formatter.TryFormat(World.ObjectCount, span[n..], out w); n += w;
        text[n] = 0;
    }

    private static int Append(Span<byte> into, ReadOnlySpan<byte> s)
    {
        s.CopyTo(into);
        return s.Length;
    }

    public unsafe void Draw()
    {
        if (!Visible) return;
        if (PictureProbe.Active) { PictureProbe.Add(text); return; }
        Raylib.DrawRectangle(8, 8, 420, 30, new Raylib_cs.Color(0, 0, 0, 170));
        fixed (byte* p = text) Raylib.DrawText((sbyte*)p, 16, 14, 20, Raylib_cs.Color.RayWhite);
    }
}
