using TurnMaze.LevelChecker;

/// <summary>A proof's verdict; a proven level's winning plan and the par time it takes.</summary>
public sealed record ProofResult(ProofVerdict Verdict, IReadOnlyList<TurnPlan.Step>? Plan = null, float ParSeconds = 0f)
{
    public bool Proven => Verdict == ProofVerdict.Proven;
}
