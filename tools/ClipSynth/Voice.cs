namespace TurnMaze.ClipSynth;

/// <summary>
/// Mixes notes into a buffer. In a looping buffer a note that runs past the end wraps round to the start,
/// so the tails of the last bar sound under the first and the loop point has no seam.
/// </summary>
public sealed class Voice(float[] buffer, int rate, bool wrap)
{
    public float[] Buffer { get; } = buffer;
    public int Rate { get; } = rate;

    public static float Hz(int midi) => 440f * MathF.Pow(2f, (midi - 69) / 12f);

    /// <summary>A plucked tone: quick attack, exponential decay; a little second harmonic warms it.</summary>
    public void Pluck(double start, int midi, float gain, float decay, float brightness = 0.25f)
    {
        float f = Hz(midi);
        int begin = (int)(start * Rate);
        int length = (int)(decay * 6f * Rate);
        for (int i = 0; i < length; i++)
        {
            float t = (float)i / Rate;
            float env = MathF.Min(1f, t / 0.006f) * MathF.Exp(-t / decay);
            float phase = 2f * MathF.PI * f * t;
            float s = MathF.Sin(phase) + brightness * MathF.Exp(-t / (decay * 0.4f)) * MathF.Sin(2f * phase);
            Add(begin + i, gain * env * s);
        }
    }

    /// <summary>A held tone that swells in and fades out: two slightly detuned sines for a gentle chorus.</summary>
    public void Pad(double start, double seconds, int midi, float gain, float attack, float release)
    {
        float f = Hz(midi);
        int begin = (int)(start * Rate);
        int held = (int)(seconds * Rate);
        int length = held + (int)(release * Rate);
        for (int i = 0; i < length; i++)
        {
            float t = (float)i / Rate;
            float env = MathF.Min(1f, t / attack);
            if (i > held) env *= MathF.Exp(-(t - (float)held / Rate) / (release / 4f));
            float s = 0.5f * (MathF.Sin(2f * MathF.PI * f * 0.998f * t) + MathF.Sin(2f * MathF.PI * f * 1.002f * t));
            Add(begin + i, gain * env * s);
        }
    }

    /// <summary>A tone whose pitch glides from <paramref name="fromHz"/> to <paramref name="toHz"/>.</summary>
    public void Glide(double start, float seconds, float fromHz, float toHz, float gain, float decay)
    {
        int begin = (int)(start * Rate);
        int length = (int)(seconds * Rate);
        double phase = 0;
        for (int i = 0; i < length; i++)
        {
            float t = (float)i / Rate;
            float f = fromHz + (toHz - fromHz) * MathF.Min(1f, t / seconds * 3f);
            phase += 2 * Math.PI * f / Rate;
            float env = MathF.Min(1f, t / 0.002f) * MathF.Exp(-t / decay) * (1f - (float)i / length);
            Add(begin + i, gain * env * (float)Math.Sin(phase));
        }
    }

    private void Add(int index, float value)
    {
        if (wrap) index %= Buffer.Length;
        else if (index >= Buffer.Length) return;
        Buffer[index] += value;
    }
}
