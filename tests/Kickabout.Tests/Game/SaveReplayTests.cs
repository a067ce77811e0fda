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
            save.OnClick.Invoke();
            sim.Manager.Replays.Archive.WaitForWrites();

            var saved = Assert.Single(folder.Saved());
            var recent = Assert.Single(folder.Recent());
            Assert.Equal(File.ReadAllBytes(recent), File.ReadAllBytes(saved));
            Assert.True(ReplayFileReader.TryRead(saved, out var replay, out var problem), problem);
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
            Directory.Delete(dir, recursive: true);
        }
    }
}
