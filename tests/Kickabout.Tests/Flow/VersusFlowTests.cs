/*
 * Plays the two-player screens through key presses, run frames and goal events, then reads the
 * outcome off the screens, the managers and the headless audio. A test starts with OpenPicker,
 * which leaves the kit choice open on the start screen, and goes on with Tap and Hold for one
 * player's key at a time. Once both players have held, the current screen is the match's
 * GameScreen. The picker is still read after that, so that the colours in the match can be
 * compared with the kits chosen.
 */
using Kickabout.Platform.Audio;
using TXCore;
using UI;

namespace Kickabout.Tests.Flow;

/// <summary>The two-player screens: the kit choice on the start screen and the result card of the match.</summary>
public class VersusFlowTests : FlowWorld
{
    /// <summary>
    /// Begin must come first, because the cast needs the start screen to be the current one; the
    /// frame after OpenVersus lets the picker open before it is handed out.
    /// </summary>
    private VersusKitPicker OpenPicker(out StartScreen start)
    {
        Begin();
        start = (StartScreen)ScreenManager.Instance.GetCurrentScreen()!;
        start.OpenVersus();
        Host.RunFrame();
        return start.m_versus!;
    }

    /// <summary>
    /// Press and release fall before the same frame, so the key is never down long enough to count
    /// as a hold.
    /// </summary>
    private void Tap(int player)
    {
        Host.PressKey(player);
        Host.ReleaseKey(player);
        Host.RunFrame();
    }

    /// <summary>
    /// The extra 0.1 s carries the press surely past HOLD_TO_PICK, whatever the frame length rounds
    /// to; the release leaves the key free for later taps.
    /// </summary>
    private void Hold(int player)
    {
        Host.PressKey(player);
        Host.RunSeconds(VersusKitPicker.HOLD_TO_PICK + 0.1f);
        Host.ReleaseKey(player);
        Host.RunFrame();
    }

    [Fact]
    public void TapsCycleEachPlayersKitAndTheTwoNeverShowTheSameOne()
    {
        var picker = OpenPicker(out _);
        Assert.Equal((0, 1), (picker.KitOf(0), picker.KitOf(1)));
        Tap(0);
        // Kit 1 is player 2's: player 1 passes over it.
        Assert.Equal(2, picker.KitOf(0));
        // Both in one frame: each moves on once, and still not onto the other's.
        Host.PressKey(0);
        Host.PressKey(1);
        Host.ReleaseKey(0);
        Host.ReleaseKey(1);
        Host.RunFrame();
        Assert.Equal((3, 2), (picker.KitOf(0), picker.KitOf(1)));
        // The taps alternate, so each player gets as many as there are kits, enough to pass the
        // end of the list and wrap round.
        for (int i = 0; i < picker.m_kitNames.Length * 2; i++)
        {
            Tap(i % 2);
            Assert.NotEqual(picker.KitOf(0), picker.KitOf(1));
        }
    }

    [Fact]
    public void HoldingTakesAKitAndWhenBothHaveTheMatchStartsWithoutTouchingTheCup()
    {
        var picker = OpenPicker(out var start);
        // Kept to compare at the end: the match names its second side PLAYER 2, and that must not
        // rename the cup's own player.
        var cupPlayers = Cup.Players[1].name;
        // Moves player 2 from kit 1 to kit 2, so that the colour checked later is a chosen one and
        // not the one the picker opened with.
        Tap(1);
        Hold(1);
        Assert.True(picker.HasTaken(1));
        // Enter with the choice open does not start a cup match; player 2's taken kit no longer moves.
        start.StartGame();
        Tap(1);
        Assert.Equal(2, picker.KitOf(1));
        Assert.IsType<StartScreen>(ScreenManager.Instance.GetCurrentScreen());

        // Player 1 never tapped and so takes kit 0. This is the second kit taken, which is what
        // starts the match.
        Hold(0);
        var screen = Assert.IsType<GameScreen>(ScreenManager.Instance.GetCurrentScreen());
        var manager = GameManager.Instance;
        Assert.Equal(MatchKind.Versus, manager.CurrentMatchKind);
        Assert.Equal(picker.ColourOf(0), manager.VersusColours.Left);
        Assert.Equal(picker.ColourOf(2), manager.VersusColours.Right);
        Assert.Equal("PLAYER 2", screen.m_opponentName!.Value);
        Assert.Contains("PLAYER 1", screen.m_sidesLabel!.Value);
        Assert.False(screen.m_fute!.ActiveSelf);
        Assert.Equal(cupPlayers, Cup.Players[1].name);
        Assert.Equal(0, Cup.Round);
    }

    [Fact]
    public void APlayerTwoGoalIsCheeredAsAPlayerOneGoalIs()
    {
        OpenPicker(out _);
        Hold(0);
        Hold(1);
        Host.RunSeconds(1.05f);
        var headless = Host.Engine.GetService<AudioSystem>().Headless!;
        // Drops the sounds made up to the kick-off, so that Assert.Single below counts the goal's
        // sound alone.
        headless.Clear();
        GameplayEvents.SendGoalEvent(false);
        Host.RunSeconds(0.3f);
        Assert.Same(Umbrella.Instance.Audio!.AudioSoundList!.GoalScored.audioClip, Assert.Single(headless.Played).Clip);
        // The banner cheers too: no computer's quiet look for a player's goal.
        var look = Assert.IsType<GameScreen>(ScreenManager.Instance.GetCurrentScreen()).m_goalLook!;
        Assert.False(look.OpponentLook);
        Assert.Equal("GOAL!", look.m_text!.Value);
    }

    [Fact]
    public void TheResultCardNamesTheWinnerInTheirKitColourAndRematchOrBackFollow()
    {
        var picker = OpenPicker(out _);
        Hold(0);
        Hold(1);
        var screen = Assert.IsType<GameScreen>(ScreenManager.Instance.GetCurrentScreen());
        Host.RunSeconds(1.05f);
        for (int i = 0; i < 3; i++)
        {
            // Only the middle goal is player 1's, so the score after the loop is 1 - 2 and the
            // match is still open. The goal after it makes 1 - 3 and decides it.
            GameplayEvents.SendGoalEvent(i == 1);
            Host.RunSeconds(1.1f);
        }
        Assert.False(screen.IsVersusResultShown);
        GameplayEvents.SendGoalEvent(false);
        Host.RunSeconds(GameScreen.END_BANNER_DELAY + 0.1f);
        Assert.True(screen.IsVersusResultShown);
        // The cup's win or lose banner must stay off: the versus card takes its place.
        Assert.False(screen.m_winLoseAnimator!.SceneObject.ActiveSelf);
        Assert.Equal("PLAYER 2 WINS!", screen.m_winnerName!.Value);
        Assert.Equal(picker.ColourOf(1), screen.m_winnerName.Color);
        Assert.Equal("1 - 3", screen.m_versusScore!.Value);

        // Enter presses rematch: a fresh match, the same kits.
        Host.Submit();
        Host.RunFrame();
        var again = Assert.IsType<GameScreen>(ScreenManager.Instance.GetCurrentScreen());
        Assert.NotSame(screen, again);
        Assert.Equal((0, 0), (GameManager.Instance.PlayerScore, GameManager.Instance.OpponentScore));
        Assert.Equal(picker.ColourOf(1), GameManager.Instance.VersusColours.Right);
        Assert.False(again.IsVersusResultShown);

        Host.RunSeconds(1.05f);
        for (int i = 0; i < 3; i++)
        {
            GameplayEvents.SendGoalEvent(true);
            Host.RunSeconds(1.1f);
        }
        // The loop's last pass already ran 1.1 s after the deciding goal; with this the card has
        // had 1.3 s to come up.
        Host.RunSeconds(0.2f);
        Assert.Equal("PLAYER 1 WINS!", again.m_winnerName!.Value);
        Assert.Equal(picker.ColourOf(0), again.m_winnerName.Color);
        again.VersusBackPressed();
        Host.RunFrame();
        Assert.IsType<StartScreen>(ScreenManager.Instance.GetCurrentScreen());
        // Player 2 won the first match and player 1 the rematch, so both count: two played, one
        // win for each side.
        Assert.Equal((2, 1, 1), (VersusRecord.Played, VersusRecord.LeftWins, VersusRecord.RightWins));
    }
}
