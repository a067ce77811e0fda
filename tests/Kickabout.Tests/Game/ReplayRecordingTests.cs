/*
 * Checks how a match in play becomes a replay and where that replay is kept. ReplayRecording takes
 * one input byte per step between Begin and Finish, and Finish returns the replay file or null
 * when there is nothing to hand over. ReplayArchive receives finished files through Keep, holds
 * the last one in memory and, when it has a folder, writes them there; WaitForWrites must be
 * called before the folder is inspected. Begun supplies a started cup match to the tests that need
 * one.
 */
using Kickabout.Platform.Storage;
using Kickabout.Platform.Testing;

namespace Kickabout.Tests.Game;

public class ReplayRecordingTests
{
    private static ReplayRecording Begun(string name2 = "Rovers")
    {
        var r = new ReplayRecording();
        // 77 is the seed and 3 the goal target; both are looked for again in the finished file.
        r.Begin(MatchKind.Cup, 77, 3, ReplayFile.SIDE_PLAYER, ReplayFile.SideOf(Player.aiDifficultyEnum.Hard),
            new ReplayLook(1, 2, 3), new ReplayLook(4, 0, 5), "YOU", name2);
        return r;
    }

    [Fact]
    public void TakingStepsAllocatesNothingAndTheFileHoldsThemMasked()
    {
        var r = Begun();
        // The delegate is fetched before measuring, so creating it does not count as an allocation
        // of a step.
        var take = r.Taker;
        // A first call outside the measurement keeps one-time costs out of it. It still records a
        // step, hence 3001 steps below.
        take(0);
        long before = GC.GetAllocatedBytesForCurrentThread();
        for (int i = 0; i < 3000; i++)
        {
            // The high bits of 0xFD do not belong to an input and must be masked off.
            take((byte)(i % 7 == 0 ? 0xFD : i % 5 == 0 ? 2 : 0));
        }
        Assert.Equal(before, GC.GetAllocatedBytesForCurrentThread());

        var file = r.Finish(3, 1, 0xABCDEFUL, 1_800_000_000_000L)!;
        Assert.Equal(3001, file.StepCount);
        // Index 0 is the warm-up step, so index 1 is i = 0, where 0xFD is cut to 0xD. Index 6 is i
        // = 5, which stores 2.
        Assert.Equal(0xD, file.Inputs[1]);
        Assert.Equal(2, file.Inputs[6]);
        Assert.All(file.Inputs, b => Assert.InRange(b, 0, ReplayFile.INPUT_MASK));
        Assert.Equal((77UL, 3, ReplayFile.SIDE_PLAYER, (byte)3, 0xABCDEFUL), (file.Seed, file.GoalTarget, file.Side1, file.Side2, file.FinalHash));
        Assert.True(ReplayFileReader.TryParse(file.ToBytes(), "m.kcr", out var read, out var problem), problem);
        Assert.Equal(file.Inputs, read!.Inputs);
        Assert.Equal(Player.aiDifficultyEnum.Hard, ReplayFile.ComputerSide(read.Side2));
        Assert.Null(ReplayFile.ComputerSide(read.Side1));
    }

    [Fact]
    public void AMatchIsFinishedOnceAndNothingIsTakenOutsideOne()
    {
        var r = new ReplayRecording();
        r.Take(1);
        // Finish gives null in four cases: no match was begun, it was dropped, it has no steps, or
        // it was finished already.
        Assert.Null(r.Finish(3, 0, 0, 0));

        r = Begun();
        r.Drop();
        r.Take(1);
        Assert.Null(r.Finish(3, 0, 0, 0));

        r = Begun();
        Assert.Null(r.Finish(3, 0, 0, 0));
        r = Begun();
        r.Take(1);
        Assert.NotNull(r.Finish(3, 0, 0, 0));
        Assert.Null(r.Finish(3, 0, 0, 0));
    }

    [Fact]
    public void ANameAFileCannotHoldIsWrittenAsThePlayersNumber()
    {
        var r = Begun(name2: "<script>/../x");
        r.Take(0);
        // An unusable name must not cost the player the replay, so the number replaces it instead
        // of the writer throwing.
        Assert.Equal("P2", r.Finish(0, 3, 0, 0)!.Name2);
    }

    [Fact]
    public void TheFolderKeepsTheLastTwentyAndASavedReplayOutlivesThem()
    {
        var dir = Directory.CreateTempSubdirectory("kcr-archive-").FullName;
        try
        {
            var archive = new ReplayArchive(new RecordingFolder(dir));
            Assert.False(archive.CanSaveLast);
            Assert.Null(archive.SaveLast());
            long date = 1_800_000_000_000L;
            string? saved = null;
            // Thirty matches exceed the twenty that are kept, so the third one, saved at m == 2,
            // has left the recent files by the end.
            for (int m = 0; m < 30; m++)
            {
                var r = Begun();
                r.Take((byte)(m & 3));
                archive.Keep(r.Finish(3, m % 3, (ulong)m, date + m * 60_000L)!);
                if (m == 2)
                {
                    Assert.True(archive.CanSaveLast);
                    saved = archive.SaveLast();
                    // The same match cannot be saved twice; only the next Keep gives something new
                    // to save.
                    Assert.False(archive.CanSaveLast);
                }
            }
            // Writes may still be under way when Keep returns, so the folder is read only after
            // this.
            archive.WaitForWrites();

            var folder = new RecordingFolder(dir);
            Assert.Equal(20, folder.Recent().Count);
            // Match 2 is dated two minutes after the base time, which gives 0802, and its score is
            // 3 to 2 % 3 = 2.
            Assert.Equal(Path.Combine(dir, "saved-2027-01-15-0802-3-2.kcr"), Assert.Single(folder.Saved()));
            Assert.Equal(saved, folder.Saved()[0]);
            Assert.True(ReplayFileReader.TryRead(saved!, out var read, out var problem), problem);
            Assert.Equal(2UL, read!.FinalHash);
            // The newest recent file is the last match.
            Assert.True(ReplayFileReader.TryRead(folder.Recent()[^1], out read, out problem), problem);
            // Each match carries its index as its final hash, so 29 identifies the last of the
            // thirty.
            Assert.Equal(29UL, read!.FinalHash);
        }
        finally
        {
            Directory.Delete(dir, recursive: true);
        }
    }

    [Fact]
    public void WithoutAFolderTheLastMatchIsKeptInMemoryOnly()
    {
        using var host = new TestHost();
        var archive = ReplayArchive.ForEngine();
        var r = Begun();
        r.Take(1);
        int kept = 0;
        archive.Kept += (_, _) => kept++;
        archive.Keep(r.Finish(3, 2, 9, 5)!);
        archive.WaitForWrites();

        // Listeners hear of a finished match even when there is nowhere to write it.
        Assert.Equal(1, kept);
        Assert.Equal(9UL, archive.Last!.FinalHash);
        Assert.False(archive.CanSaveLast);
        Assert.Null(archive.SaveLast());
    }
}
