namespace Game.Tests.Levels;

/// <summary>The proof beside the game: a child copy of the program proves a level, or is cancelled, while this process only watches.</summary>
[Collection(nameof(ProofRunnerTests))] // child processes only
public sealed class ProofRunnerTests
{
    private static readonly TimeSpan Patience = TimeSpan.FromMinutes(3);

    [Fact]
    public void The_child_proves_a_level_and_hands_back_its_plan()
    {
        using var runner = ProofRunner.Start(LevelProofTests.Winnable);
        Assert.True(runner.Wait(Patience), "the proof did not end");
        Assert.Null(runner.Failure);
        Assert.Equal(ProofVerdict.Proven, runner.Result!.Verdict);
        Assert.NotEmpty(runner.Result.Plan!);
        Assert.Equal(1f, runner.Progress);
    }

    [SkippableFact]
    public void A_proof_whose_game_is_gone_stops_instead_of_searching_on()
    {
        Skip.IfNot(File.Exists("/bin/sleep"), "a short-lived parent needs /bin/sleep");
        using var parent = System.Diagnostics.Process.Start("/bin/sleep", "1")!;
        var design = LevelTemplateBuilderTests.Designed().Find(l => l.Name == "Level25")!;
        var start = new System.Diagnostics.ProcessStartInfo("dotnet")
        {
            RedirectStandardInput = true, RedirectStandardOutput = true, UseShellExecute = false,
            ArgumentList = { typeof(ProofRunner).Assembly.Location, "--prove" },
        };
        start.Environment[ProofChild.ParentVariable] = parent.Id.ToString();
        using var child = System.Diagnostics.Process.Start(start)!;
        child.StandardInput.Write(LevelFile.Write(new PlayerLevel("Big", "", 25, design.Parts)));
        child.StandardInput.Close();
        var output = child.StandardOutput.ReadToEndAsync();
        try
        {
            // Level25's search takes minutes: the child ends within seconds of its parent only if it watches it.
            Assert.True(output.Wait(TimeSpan.FromMinutes(1)), "the proof went on after its game was gone");
            Assert.Contains("result NoPlan", output.Result);
        }
        finally
        {
            if (!child.HasExited) child.Kill();
        }
    }

    [Fact]
    public void A_cancel_ends_the_child_and_keeps_nothing()
    {
        // The largest designed level, whose search takes minutes: cancelled once it has begun.
        var design = LevelTemplateBuilderTests.Designed().Find(l => l.Name == "Level25")!;
        using var runner = ProofRunner.Start(new PlayerLevel("Big", "", 25, design.Parts));
        var until = DateTime.UtcNow + Patience;
        while (runner.Progress < 0.06f && !runner.Done && DateTime.UtcNow < until) Thread.Sleep(20);
        Assert.False(runner.Done, runner.Failure ?? runner.Result?.Verdict.ToString());
        runner.Cancel();
        Assert.True(runner.Wait(TimeSpan.FromSeconds(30)), "the reader did not end after the cancel");
        Assert.True(runner.Cancelled);
        Assert.Null(runner.Result);
        Assert.Null(runner.Failure);
    }
}
