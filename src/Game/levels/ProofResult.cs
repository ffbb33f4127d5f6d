namespace TurnMaze.Game.Levels;

/// <summary>A proof's verdict; a proven level's winning plan and its par (<see cref="ParTimes"/>), in milliseconds.</summary>
public sealed record ProofResult(ProofVerdict Verdict, IReadOnlyList<TurnPlan.Step>? Plan = null, int ParMs = 0)
{
    public bool Proven => Verdict == ProofVerdict.Proven;
}
