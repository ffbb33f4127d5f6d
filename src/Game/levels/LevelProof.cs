namespace TurnMaze.Game.Levels;

/// <summary>
/// Proves a level can be won by the level checker's rules (<see cref="LevelRules"/>): not won and not left
/// without input, a winning plan (found by the checker's search, or the one the level came with, replayed), and no
/// random player letting the ball out; the plan's par is measured as the designed levels' are. Runs headless in the calling process and begins engine contexts of its own,
/// so the game runs it in a child process (<see cref="ProofRunner"/>). <c>progress</c> hears 0 to 1.
/// </summary>
public static class LevelProof
{
    private const float IdleShare = 0.05f, SearchShare = 0.65f, VerifyShare = 0.05f;

    public static ProofResult Prove(LevelDesign design, IReadOnlyList<TurnPlan.Step>? plan = null,
        Action<float>? progress = null, CancellationToken cancel = default)
    {
        RenderingAssets.Register();
        var template = LevelTemplateBuilder.ToTemplate(design);
        progress?.Invoke(0f);
        var idle = LevelRules.Idle(template, cancel);
        if (idle.Outcome == Outcome.Win) return new ProofResult(ProofVerdict.WonIdle);
        if (idle.Outcome == Outcome.Escaped) return new ProofResult(ProofVerdict.LeavesIdle);
        progress?.Invoke(IdleShare);
        if (plan is null && !LevelShape.StartReachesTarget(design.Parts)) return new ProofResult(ProofVerdict.NoPlan);
        float planShare = plan is null ? SearchShare : VerifyShare;
        if (plan is null)
        {
            plan = ScriptSearch.Find(template, design.Name, progress: p => progress?.Invoke(IdleShare + p * SearchShare), cancel: cancel);
            if (plan is null) return new ProofResult(ProofVerdict.NoPlan);
        }
        else if (LevelRules.PlayScript(template, TurnPlan.ToScript(plan), cancel).Outcome != Outcome.Win)
            return new ProofResult(ProofVerdict.PlanFails);
        float done = IdleShare + planShare, rest = 1f - done;
        for (int seed = 1; seed <= LevelRules.RandomPlayers; seed++)
        {
            progress?.Invoke(done + rest * (seed - 1) / LevelRules.RandomPlayers);
            if (LevelRules.RandomPlay(template, seed, cancel).Outcome == Outcome.Escaped) return new ProofResult(ProofVerdict.Escapes);
        }
        int par = ParTimes.Measure(template, TurnPlan.ToScript(plan));
        progress?.Invoke(1f);
        return new ProofResult(ProofVerdict.Proven, plan, par);
    }
}
