/*
 * Scans 16-bit samples once, so the jump from the last sample back to the first can be judged
 * against the largest jump inside the clip.
 */
namespace TurnMaze.ClipSynth;

/// <summary>What a maintainer checks by ear, measured: length, peak level, clipping, and the loop seam.</summary>
public readonly record struct ClipReport(string Name, double Seconds, double PeakDb, int Clipped, double SeamStep, double LargestStep)
{
    public static ClipReport Measure(string name, short[] pcm, int rate)
    {
        int peak = 0, clipped = 0, largest = 0;
        for (int i = 0; i < pcm.Length; i++)
        {
            // Widened to int first, because Math.Abs on a short throws for -32768.
            int a = Math.Abs((int)pcm[i]);
            peak = Math.Max(peak, a);
            if (a >= 32767) clipped++;
            if (i > 0) largest = Math.Max(largest, Math.Abs(pcm[i] - pcm[i - 1]));
        }
        int seam = pcm.Length > 1 ? Math.Abs(pcm[0] - pcm[^1]) : 0;
        // Silent or empty clips have no logarithm to take and report negative infinity; a peak of
        // 32767 gives 0 dB.
        double db = peak == 0 ? double.NegativeInfinity : 20 * Math.Log10(peak / 32767.0);
        return new ClipReport(name, (double)pcm.Length / rate, db, clipped, seam / 32767.0, largest / 32767.0);
    }

    public override string ToString() =>
        $"{Name}: {Seconds:0.000} s, peak {PeakDb:0.0} dBFS, {Clipped} clipped samples, loop seam step {SeamStep:0.0000} (largest step {LargestStep:0.0000})";
}
