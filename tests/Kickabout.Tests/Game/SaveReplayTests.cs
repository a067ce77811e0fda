/*
 * Plays simulated matches into a temporary recordings folder, then works the replay buttons a
 * player would use. One test goes through the end banner: clicking saves the decided match, and
 * the next match starts with nothing to save. The other goes through the stats card: a damaged
 * recording is refused with a reason, and an intact one plays to its end without being counted as
 * a match. Both call WaitForWrites after the matches or clicks and before reading the folder,
 * since the files may not be complete until then.
 */
using Kickabout.Bench.Playtest;
using Kickabout.Platform.Storage;

namespace Kickabout.Tests.Game;

public class SaveReplayTests
{
    [Fact]
    public void TheEndBannerKeepsTheDecidedMatchOnceAndANewMatchOffersNothingOld()
    {
        var dir = Directory.CreateTempSubdirectory("kcr-save-").FullName;
        try
        {
            var folder = new RecordingFolder(dir);
            using var sim = new MatchSimulation(51, Player.aiDifficultyEnum.Easy, recordings: folder);
            sim.StartMatch();
            // The bound of 60 * 600 = 36,000 steps stops a match that is never decided, so the
            // assertion after the loop fails instead of the test hanging.
            for (int frame = 0; frame < 60 * 600 && !sim.MatchOver; frame++)
            {
                sim.Step();
            }
            Assert.True(sim.MatchOver);
            sim.Host.RunSeconds(GameScreen.END_BANNER_DELAY + 0.5f);
            var screen = Kickabout.Platform.Objects.SceneObject.FindFirstObjectOfType<GameScreen>()!;
            var save = screen.m_saveReplay[0];
            Assert.True(save.SceneObject.ActiveInHierarchy, "no SAVE REPLAY on the end banner");
            Assert.True(save.Interactable);

            save.OnClick.Invoke();
            // The second click must add nothing: Assert.Single below fails if it leaves another
            // saved file.
            save.OnClick.Invoke();
            sim.Manager.Replays.Archive.WaitForWrites();

            var saved = Assert.Single(folder.Saved());
            var recent = Assert.Single(folder.Recent());
            // The saved file must match the recent one byte for byte, so reading back the saved
            // one vouches for both.
            Assert.Equal(File.ReadAllBytes(recent), File.ReadAllBytes(saved));
            Assert.True(ReplayFileReader.TryRead(saved, out var replay, out var problem), problem);
            // The name carries the score read back from the file itself: a match decided 3 to 1
            // ends in -3-1.kcr.
            Assert.EndsWith($"-{replay!.Score1}-{replay.Score2}.kcr", saved);
            Assert.False(save.Interactable);
            Assert.Equal(GameScreen.REPLAY_SAVED, save.GetComponentInChildren<LocalisedText>()!.m_key);

            // The next match: nothing of the last is offered until it is decided.
            sim.Manager.RestartGame();
            sim.Host.RunFrame();
            sim.StartMatch();
            Assert.False(sim.Manager.Replays.Archive.CanSaveLast);
        }
        finally
        {
            // The simulation is declared inside the try block, so it is disposed before its folder
            // is deleted.
            Directory.Delete(dir, recursive: true);
        }
    }

    [Fact]
    public void TheStatsStripOpensAKeptMatchAndSaysWhyItCannotOpenADamagedOne()
    {
        var dir = Directory.CreateTempSubdirectory("kcr-strip-").FullName;
        try
        {
            var folder = new RecordingFolder(dir);
            using var sim = new MatchSimulation(52, Player.aiDifficultyEnum.Easy, recordings: folder);
            sim.PlayMatch();
            sim.PlayMatch();
            sim.Manager.Replays.Archive.WaitForWrites();
            var recent = folder.Recent();
            Assert.Equal(2, recent.Count);
            var start = Kickabout.Platform.Objects.SceneObject.FindFirstObjectOfType<StartScreen>()!;
            start.OpenStats();
            sim.Host.RunFrame();
            var panel = start.m_stats!.GetComponentInChildren<StatsPanel>()!;
            // The strip's two matches are its last two bars, both with a control.
            int n = PlayerRecord.Load().Recent.Count;
            Assert.True(panel.m_barButtons[n - 1].SceneObject.ActiveSelf);
            Assert.True(panel.m_barButtons[n - 2].SceneObject.ActiveSelf);
            Assert.Equal(StatsPanel.RECENT_WATCH_KEY, panel.m_recentCaption!.m_key);

            // The older one is damaged on disk while the card is open.
            var bytes = File.ReadAllBytes(recent[0]);
            // Flips one bit of the middle byte and keeps the length, so the checksum is what has
            // to notice the damage.
            bytes[bytes.Length / 2] ^= 0x10;
            File.WriteAllBytes(recent[0], bytes);
            panel.m_barButtons[n - 2].OnClick.Invoke();
            // The card names the bare file, while the log entry checked below carries the full
            // path.
            Assert.Equal($"{Path.GetFileName(recent[0])}: not a replay this game can play: damaged (its checksum does not match its contents)", panel.m_replayProblem!.Value);
            Assert.Null(sim.Manager.Replays.Watch);
            Assert.True(sim.Host.Logs.Contains(recent[0] + ": not a replay this game can play: damaged"));

            // Taken after both real matches, so the comparison at the end shows only what watching
            // adds.
            long savedBefore = PlayerRecord.Load().Played;
            panel.m_barButtons[n - 1].OnClick.Invoke();
            var watch = sim.Manager.Replays.Watch;
            Assert.NotNull(watch);
            sim.Host.RunSeconds(3f);
            Assert.True(watch!.Prepared && watch.Playback.PlaysAsRecorded);
            // Watching to the end stores nothing: no match is added to the record.
            while (!watch.Ended)
            {
                sim.Host.RunFrame();
            }
            // Leaves time for anything stored after the end to show up before the counts are
            // compared.
            sim.Host.RunSeconds(3f);
            Assert.Equal(savedBefore, PlayerRecord.Load().Played);
            Assert.Equal(2, folder.Recent().Count);
        }
        finally
        {
            Directory.Delete(dir, recursive: true);
        }
    }
}
