/*
 * Follows a level file from its maker to another player, and checks that files which cannot be
 * imported leave the store empty. The maker proves the level, attaches the proof with
 * PlayerLevelStore.Proven, then saves and exports it. The second player imports it, has
 * ProofRunner check it again, and plays the plan's script through the host frame by frame. Each
 * PlayFixture is created before the store is used, and the maker's is disposed before the player's
 * is made.
 */
using System.Numerics;
using Game.Tests.Gameplay;
using TurnMaze.LevelChecker;

namespace Game.Tests.Levels;

/// <summary>
/// A level shared from one player to another in the headless host: proven and exported by its maker, imported by
/// a second player whose game does not take its plan on trust until it is re-checked, then played to the goal.
/// </summary>
public class LevelRoundTripTests
{
    private static readonly PlayerLevel Corridor = new("Corridor", "Ann", 4,
        [LevelPart.FromRows(["###########", "#S.......G#", "###########"], 0, 0)]);

    [Fact]
    public void A_level_exported_imported_rechecked_and_played_is_won()
    {
        var proof = LevelProof.Prove(Corridor.Design);
        Assert.True(proof.Proven);
        string shared = Path.Combine(Directory.CreateTempSubdirectory("tm-share-").FullName, "corridor.turnmaze");
        using (var maker = new PlayFixture())
        {
            // Export must refuse before it writes: the next line checks that no file was left at
            // the path.
            Assert.Throws<LevelFault>(() => PlayerLevelStore.Export(Corridor, shared)); // unproven levels stay at home
            Assert.False(File.Exists(shared));
            var proven = PlayerLevelStore.Proven(Corridor, proof);
            PlayerLevelStore.Save(proven);
            PlayerLevelStore.Export(proven, shared);
        }

        using var player = new PlayFixture();
        var gm = player.OpenGameScene();
        var copy = PlayerLevelStore.Import(shared);
        Assert.Equal(PlayerLevelStore.Folder, Path.GetDirectoryName(copy));
        // Exactly one level is listed, so the maker's own saved copy does not show up in the
        // second player's store.
        var imported = Assert.Single(PlayerLevelStore.List()).Level!;
        Assert.Equal(proof.Plan, imported.Plan);
        Assert.False(PlayerLevelStore.IsProven(imported)); // its plan came from elsewhere

        using (var recheck = ProofRunner.Start(imported))
        {
            Assert.True(recheck.Wait(TimeSpan.FromMinutes(3)), "the re-check did not end");
            Assert.True(recheck.Result!.Proven, recheck.Failure);
            // Proven returns the level that carries the new proof, so its result has to replace
            // the imported one before the check and the play below.
            imported = PlayerLevelStore.Proven(imported, recheck.Result);
        }
        Assert.True(PlayerLevelStore.IsProven(imported));

        gm.PlayPlayerLevel(imported);
        var script = TurnPlan.ToScript(imported.Plan!);
        // The loop runs past the script's last frame by the grace frames, giving the ball time to
        // reach the goal, and ends early at the first result. The pointer is set before Step so
        // that the frame sees its own input.
        for (int frame = 0; frame < script.FrameCount + LevelRules.ScriptGraceFrames && player.Results.Count == 0; frame++)
        {
            var (x, held) = script.At(frame);
            player.Host.PointerAt(new Vector2(x, InputScript.PointerY), held);
            player.Host.Step();
        }
        Assert.Equal([true], player.Results);
        Assert.True(AttemptClock.GoalMs > 0);
        Assert.True(PlayerLevelStore.CountWin(imported, AttemptClock.GoalMs));
        Assert.Equal(AttemptClock.GoalMs, PlayerLevelStore.BestMs(imported));
    }

    [Fact]
    public void A_bad_or_oversized_file_imports_nothing_and_says_why()
    {
        using var f = new PlayFixture();
        string dir = Directory.CreateTempSubdirectory("tm-bad-").FullName;
        string big = Path.Combine(dir, "big.turnmaze");
        // One byte over the limit, the smallest size that must be refused.
        File.WriteAllBytes(big, new byte[LevelLimits.MaxFileBytes + 1]);
        Assert.Equal("levelfile_too_large", Assert.Throws<LevelFault>(() => PlayerLevelStore.Import(big)).Key);
        Assert.Equal("levelfile_unreadable", Assert.Throws<LevelFault>(() => PlayerLevelStore.Import(Path.Combine(dir, "none.turnmaze"))).Key);
        Assert.Empty(PlayerLevelStore.List());
        // A missing folder passes as well as an empty one; a leftover file fails.
        Assert.False(Directory.Exists(PlayerLevelStore.Folder) && Directory.GetFiles(PlayerLevelStore.Folder).Length > 0);
    }
}
