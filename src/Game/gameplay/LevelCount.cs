/// <summary>How many levels each mode has designed; counters past these become random replays.</summary>
public static class LevelCount
{
    public const int TotalLevel = 25;
    public const int TotalHardLevel = 5;
}
