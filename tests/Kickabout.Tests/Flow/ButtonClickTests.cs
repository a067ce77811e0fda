/*
 * Walks through a whole cup by pressing the buttons a player would, once with the pointer and once
 * with the submit key, and checks that each press gives exactly one click sound and one selection
 * pulse. PressButton finds the button by its label, counts the feedback before and after the
 * press, and fails on none or on two. DecideMatch plays out the match between presses by raising
 * goals directly. The presses depend on the screen the previous one led to, so their order
 * matters.
 */
using Kickabout.Platform.Audio;
using Kickabout.Platform.Objects;
using Kickabout.Platform.Timing;
using Kickabout.Platform.UI;
using TXCore;
using TXHaptics.Haptics;
using UI;

namespace Kickabout.Tests.Flow;

/// <summary>The shipped screens' main buttons, pressed as a player presses them, each give the click and the selection pulse.</summary>
public class ButtonClickTests : IDisposable
{
    private readonly GameRun m_run = new();

    public void Dispose() => m_run.Dispose();

    private Kickabout.Platform.Testing.TestHost Host => m_run.Host;

    private static Screen Current => GameRun.Current;

    /// <summary>The live button whose label reads <paramref name="label"/>.</summary>
    private static Button ButtonLabelled(string label)
    {
        // Single throws when no interactable button has the label and also when two have it, so a
        // lookup doubles as a check that the label is unique on screen.
        var buttons = new List<Button>();
        SceneObject.FindObjectsOfType(buttons);
        return buttons.Single(b => b.IsInteractable() && b.GetComponentInChildren<Text>()?.Value == label);
    }

    private (int clicks, int pulses) Feedback()
    {
        // Clicks are recognised by the clip object the sound list holds for buttons, and pulses by
        // their type, so other sounds and haptics of the match do not disturb the counts. The
        // totals run from the start of the game, which is why callers compare two readings.
        var clip = Umbrella.Instance.Audio!.AudioSoundList!.AutoButton.audioClip;
        var played = Host.Engine.GetService<AudioSystem>().Headless!.Played;
        var pulses = (HapticsHeadless)Bootstrap.Instance!.HapticsManager!.Backend!;
        return (played.Count(p => p.Clip == clip), pulses.Pulses.Count(p => p.Type == HapticType.SELECTION));
    }

    private void PressButton(string label, bool byKey)
    {
        var button = ButtonLabelled(label);
        var before = Feedback();
        if (byKey)
        {
            // Submit names no button, so this path relies on the screen having already selected
            // the labelled one.
            Host.Submit();
            Host.RunFrame();
        }
        else
        {
            var centre = button.GetComponent<RectTransform>()!.ScreenRect.Center;
            Host.Tap(centre.X, centre.Y);
        }
        Assert.Equal((before.clicks + 1, before.pulses + 1), Feedback());
    }

    private void DecideMatch()
    {
        // The waits let the match get under way, let each goal be dealt with before the next, and
        // let the result come up with its CONTINUE button.
        Host.RunSeconds(1.2f);
        for (int goal = 0; goal < GameManager.MAX_GOALS; goal++)
        {
            GameManager.Instance.GameplayEvents_Goal(true);
            Host.RunSeconds(0.3f);
        }
        Host.RunSeconds(1.5f);
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void PlayTheHintsPlayContinueAndNextCupEachClickOnce(bool byKey)
    {
        PressButton("PLAY", byKey);
        Assert.IsType<GameScreen>(Current);
        PressButton("PLAY!", byKey);
        Assert.Equal(1f, Time.TimeScale);
        for (int round = 0; round < 4; round++)
        {
            // The first round's PLAY was pressed before the loop, because the hint with its own
            // PLAY! button follows it there.
            if (round > 0)
            {
                PressButton("PLAY", byKey);
            }
            DecideMatch();
            PressButton("CONTINUE", byKey);
            Host.RunSeconds(1f);
            Assert.IsType<StartScreen>(Current);
        }
        Assert.True(TournamentManager.Instance.IsFinished());
        PressButton("NEXT CUP", byKey);
        Host.RunSeconds(1f);
        // NEXT CUP must have drawn a new cup, which starts again at round index 0.
        Assert.Equal(0, TournamentManager.Instance.Round);
    }
}
