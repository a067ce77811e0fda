/*
 * Covers the timer, typewriter and helpers pages with the same open, press and read steps as the
 * other gallery tests. Pages are opened by their page object instead of a number, and simulated
 * time is advanced to check behaviour that unfolds gradually. A second form of Find reaches
 * widgets whose names repeat under different parents.
 */
using Kickabout.Platform.Objects;
using Kickabout.Platform.UI;
using TXGameplay;

namespace Kickabout.Tests.Gallery;

/// <summary>The timer, typewriter and helpers pages, driven through their buttons.</summary>
public partial class GalleryTests
{
    /// <summary>
    /// Turns the page into its position in the gallery list, so reordering the pages does not break
    /// these tests. A page that is not listed would give -1.
    /// </summary>
    private void OpenPage(GalleryPage page) => OpenPage(GalleryPages.All.ToList().IndexOf(page));

    [Fact]
    public void TheTimerPageCountsBothWaysAndFlashesItsActions()
    {
        Open();
        OpenPage(TimerPage.Page);
        Host.RunSeconds(2.2f);
        // The three countdowns show the same moment differently: with between nine and ten seconds
        // left, two read 9 and the third reads 10.
        Assert.Equal(("00:09", "9", "10"), (Clock(1), Find<Text>("Countdown 2", "Time").Value, Find<Text>("Countdown 3", "Time").Value));
        Assert.Equal("00:02", Find<Text>("Stopwatch 1", "Time").Value);
        Assert.Equal("Action at 10 s", TextOf("Action Flash"));
        Host.RunSeconds(0.5f);
        Assert.Equal(GalleryKit.GOLD, Find<Text>("Action Flash").Color);

        Press("Pause");
        Host.RunSeconds(3f);
        // Had the pause not held, three more seconds would have brought the clock down to about
        // 00:06.
        Assert.Equal("00:09", Clock(1));
        Press("Resume");
        Host.RunSeconds(5f);
        Assert.Equal("Action at 4 s", TextOf("Action Flash"));
        Host.RunSeconds(5f);
        Assert.Equal("Countdown done: its callback ran", TextOf("Status"));

        // A new countdown arms the actions again.
        Press("Countdown");
        Host.RunSeconds(2.2f);
        Assert.Equal("Action at 10 s", TextOf("Action Flash"));
    }

    [Fact]
    public void TheTypewriterPageTypesFinishesAndClears()
    {
        Open();
        OpenPage(TypewriterPage.Page);
        var speech = Find<Text>("Speech");
        Assert.Equal("W", speech.Value);
        Host.RunSeconds(0.5f);
        Assert.StartsWith(speech.Value, TypewriterPage.MESSAGE);
        // A range, not an exact length, leaves room for frame timing; the line above checks that
        // the letters are a prefix of the message.
        Assert.InRange(speech.Value.Length, 5, 20);

        Press("Finish");
        Assert.Equal((TypewriterPage.MESSAGE, "Finished at once: no callback"), (speech.Value, TextOf("Status")));
        Press("Clear");
        Assert.Equal("", speech.Value);

        Press("Type");
        // Allows one pause per letter plus half a second of slack. Only typing to the end runs the
        // callback; "Finish" skips it.
        Host.RunSeconds(TypewriterPage.MESSAGE.Length * TypewriterPage.LETTER_PAUSE + 0.5f);
        Assert.Equal((TypewriterPage.MESSAGE, "Typed out: the callback ran"), (speech.Value, TextOf("Status")));
    }

    [Fact]
    public void TheHelpersPagePoolsTokensLightsOnTouchCyclesPalettesAndFitsItsCamera()
    {
        Open();
        OpenPage(HelpersPage.Page);
        Assert.Equal("Out 0 · resting 3 · spawns 0", TextOf("Pool Count"));
        for (int i = 0; i < 4; i++)
        {
            Press("Spawn");
        }
        Press("Return oldest");
        // Four spawns use up the three resting tokens and need one more; returning one leaves 3
        // out and 1 resting. Clearing then removes only the resting one.
        Assert.Equal("Out 3 · resting 1 · spawns 4", TextOf("Pool Count"));
        Press("Clear pool");
        Assert.Equal("Out 3 · resting 0 · spawns 4", TextOf("Pool Count"));

        var pad = Find<Image>("Pad A").RectTransform.ScreenRect.Center;
        // Press and release are sent separately, with a frame after each, so the held state can be
        // checked.
        Host.Press(pad.X, pad.Y);
        Host.RunFrame();
        Assert.Equal(("DOWN", GalleryKit.GOLD, GalleryKit.GOLD), (TextOf("Press"), Find<Image>("Pad B").Color, Find<Image>("Lamp").Color));
        Host.Release(pad.X, pad.Y);
        Host.RunFrame();
        Assert.Equal(("UP", HelpersPage.PAD, "Presses: 1"), (TextOf("Press"), Find<Image>("Pad B").Color, TextOf("Press Count")));

        for (int i = 0; i < 4; i++)
        {
            Press("Next level");
        }
        Assert.Equal(("Level 5", "Palette: Sunset"), (TextOf("Level"), TextOf("Palette Name")));
        // Swatch names count from one and the colour array from zero, so "Swatch 3" shows
        // colours[2].
        Assert.Equal(HelpersPage.PALETTES[1].colours[2], Find<Image>("Swatch 3").Color);

        // Both readings fit a target aspect of about 0.561: the wide screen gives 0.561 / 1.778 =
        // 0.316 of the width, the tall one 0.4615 / 0.561 = 0.823 of the height.
        Assert.Equal("1280×720: viewport 0.316 × 1.000", TextOf("Fit"));
        Host.SetScreenSize(1080, 2340);
        Host.RunFrames(3);
        Assert.Equal("1080×2340: viewport 1.000 × 0.823", TextOf("Fit"));
        var viewport = Find<RectTransform>("Viewport");
        // The viewport is centred, so the unused height is split evenly: (1 - 0.8227) / 2 =
        // 0.0886.
        Assert.Equal(0.0886f, viewport.AnchorMin.Y, 3);
    }

    private string Clock(int countdown) => Find<Text>("Countdown " + countdown, "Time").Value;

    /// <summary>
    /// Several parents hold a child called "Time", which the single-name Find would reject as
    /// ambiguous. The parent must be unique and active; below it the first match is taken, active
    /// or not.
    /// </summary>
    private T Find<T>(string parent, string name) where T : Component =>
        Named(Find<RectTransform>(parent).Transform, name)!.SceneObject.GetComponent<T>()!;
}
