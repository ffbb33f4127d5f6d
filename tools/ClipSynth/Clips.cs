namespace TurnMaze.ClipSynth;

/// <summary>The game's clips.</summary>
public static class Clips
{
    public const int Rate = 22050;

    // C major, twelve bars at 90 beats a minute (32 s); the last bar (G) leads back into the first (C).
    private static readonly int[][] Chords =
    [
        [48, 52, 55], [45, 48, 52], [41, 45, 48], [43, 47, 50],
        [48, 52, 55], [40, 43, 47], [41, 45, 48], [43, 47, 50],
        [45, 48, 52], [41, 45, 48], [48, 52, 55], [43, 47, 50],
    ];

    // Arpeggio steps over the chord (index into root, third, fifth, and octaves of them); the pattern changes
    // every four bars so the loop does not tire.
    private static readonly int[][] Patterns =
    [
        [0, 1, 2, 3, 2, 1, 2, 1],
        [0, 2, 3, 4, 3, 2, 1, 2],
        [3, 2, 1, 2, 0, 1, 2, 4],
    ];

    // A sparse tune on top for the middle four bars: chord step per beat, -1 for rest.
    private static readonly int[] Tune = [4, -1, 5, 4, 3, -1, 4, -1, 5, 4, 3, 2, 4, -1, -1, -1];

    public static float[] Music()
    {
        const double beat = 60.0 / 90.0;
        const double bar = beat * 4;
        var buffer = new float[(int)(bar * Chords.Length * Rate)];
        var v = new Voice(buffer, Rate, wrap: true);
        for (int b = 0; b < Chords.Length; b++)
        {
            var chord = Chords[b];
            double t0 = b * bar;
            foreach (var n in chord) v.Pad(t0, bar * 0.9, n + 12, 0.07f, 0.7f, 1.6f);
            v.Pluck(t0, chord[0] - 12, 0.28f, 0.9f, 0.1f);
            v.Pluck(t0 + 2 * beat, chord[0] - 12, 0.2f, 0.7f, 0.1f);
            var pattern = Patterns[b / 4];
            for (int s = 0; s < 8; s++)
                v.Pluck(t0 + s * beat / 2, Step(chord, pattern[s]) + 12, s % 2 == 0 ? 0.12f : 0.09f, 0.35f);
            if (b is >= 4 and < 8)
                for (int q = 0; q < 4; q++)
                {
                    int step = Tune[(b - 4) * 4 + q];
                    if (step >= 0) v.Pluck(t0 + q * beat, Step(chord, step) + 24, 0.1f, 0.8f, 0.05f);
                }
        }
        LowPass(buffer, 0.35f, circular: true);
        Normalize(buffer, 0.7f);
        return buffer;
    }

    /// <summary>A soft wooden tick for every button.</summary>
    public static float[] Tap()
    {
        var buffer = new float[(int)(0.09 * Rate)];
        var v = new Voice(buffer, Rate, wrap: false);
        v.Glide(0, 0.09f, 1400f, 700f, 0.8f, 0.018f);
        v.Glide(0, 0.09f, 2800f, 1400f, 0.15f, 0.008f);
        LowPass(buffer, 0.5f, circular: false);
        Normalize(buffer, 0.5f);
        FadeOut(buffer, 0.01f);
        return buffer;
    }

    /// <summary>A rising two-note chime for a panel that opens.</summary>
    public static float[] WindowOpen()
    {
        var buffer = new float[(int)(0.45 * Rate)];
        var v = new Voice(buffer, Rate, wrap: false);
        v.Pluck(0.0, 76, 0.5f, 0.09f, 0.15f);
        v.Pluck(0.07, 83, 0.45f, 0.12f, 0.1f);
        v.Glide(0.0, 0.3f, 500f, 1100f, 0.08f, 0.12f);
        LowPass(buffer, 0.45f, circular: false);
        Normalize(buffer, 0.5f);
        FadeOut(buffer, 0.05f);
        return buffer;
    }

    /// <summary>A soft, dull knock of the ball against a wall: a falling low thump with a little body.</summary>
    public static float[] Impact()
    {
        var buffer = new float[(int)(0.16 * Rate)];
        var v = new Voice(buffer, Rate, wrap: false);
        v.Glide(0, 0.16f, 190f, 85f, 0.9f, 0.035f);
        v.Glide(0, 0.06f, 520f, 300f, 0.25f, 0.01f);
        LowPass(buffer, 0.3f, circular: false);
        Normalize(buffer, 0.45f);
        FadeOut(buffer, 0.03f);
        return buffer;
    }

    private static int Step(int[] chord, int step) => chord[step % 3] + 12 * (step / 3);

    /// <summary>One-pole low-pass; a circular buffer is filtered twice round so the start sees the end.</summary>
    private static void LowPass(float[] s, float a, bool circular)
    {
        float y = 0f;
        if (circular) foreach (var x in s) y += a * (x - y);
        for (int i = 0; i < s.Length; i++) { y += a * (s[i] - y); s[i] = y; }
    }

    private static void Normalize(float[] s, float peak)
    {
        float max = 0f;
        foreach (var x in s) max = MathF.Max(max, MathF.Abs(x));
        if (max == 0f) return;
        float g = peak / max;
        for (int i = 0; i < s.Length; i++) s[i] *= g;
    }

    private static void FadeOut(float[] s, float seconds)
    {
        int n = Math.Min(s.Length, (int)(seconds * Rate));
        for (int i = 0; i < n; i++) s[s.Length - 1 - i] *= (float)i / n;
    }
}
