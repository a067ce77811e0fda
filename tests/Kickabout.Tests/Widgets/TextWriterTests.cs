/*
 * Checks how a label is filled in letter by letter: the pace, the tags typed whole, the blip
 * sound, the callback and what interrupts a message. Place builds a writer and its label on one
 * object, and the tests drive it by running host frames, mostly of exactly one letter pause, so
 * that a frame stands for a typing step. Steps turns such a run into the list of texts seen.
 * SetText does the first step itself, so a message of n steps shows in full after n - 1 frames and
 * ends one frame later.
 */
using System.Numerics;
using Kickabout.Platform.Audio;
using Kickabout.Platform.Objects;
using Kickabout.Platform.UI;
using TXCore;
using TextWriter = TXGameplay.TextWriter;

namespace Kickabout.Tests.Widgets;

public class TextWriterTests : WorldFixture
{
    /// <summary>
    /// Seconds between two typing steps. It is also the frame length in the tests, which is what
    /// keeps one step to one frame.
    /// </summary>
    private const float PAUSE = 0.1f;

    private static TextWriter Place(bool richText = true, bool sound = false)
    {
        var canvas = UiBuilder.Canvas("Canvas", new Vector2(1280, 720)).SceneObject;
        var so = UiBuilder.Element(canvas, "Writer").SceneObject;
        // Inactive while it is put together, so that the writer first runs with its label, pause
        // and sound flag already set.
        so.SetActive(false);
        // The label sits on the writer's own object: the writer finds it when it is created.
        var text = so.AddComponent<Text>();
        text.SupportRichText = richText;
        var writer = so.AddComponent<TextWriter>();
        writer.m_letterPause = PAUSE;
        writer.m_sound = sound;
        so.SetActive(true);
        return writer;
    }

    /// <summary>What the label shows after typing starts and after each pause, until it stops changing.</summary>
    private List<string> Steps(TextWriter writer, string message, Action? callback = null)
    {
        writer.SetText(message, callback);
        var steps = new List<string> { writer.m_textComp!.Value };
        // Length + 2 frames outlast the typing even at one character per step, including the pause
        // before the callback. Unchanged texts are left out, so the spare frames add nothing to
        // the list.
        for (int i = 0; i < message.Length + 2; i++)
        {
            Host.RunFrame(PAUSE);
            if (writer.m_textComp.Value != steps[^1])
            {
                steps.Add(writer.m_textComp.Value);
            }
        }
        return steps;
    }

    [Fact]
    public void TheFirstCharacterShowsAtOnceAndAnEmptyMessageCallsBackBeforeSetTextReturns()
    {
        var writer = Place();
        Assert.NotNull(writer.m_textComp);
        writer.SetText("Hi");
        Assert.Equal("H", writer.m_textComp!.Value);

        int calls = 0;
        writer.SetText("", () => calls++);
        Assert.Equal((1, ""), (calls, writer.m_textComp.Value));
    }

    /// <summary>
    /// In the first case the A comes first, then the bold pair goes in with its content as one
    /// step, then the C: three texts. With rich text off, the fourth case takes nine steps, one for
    /// each character.
    /// </summary>
    [Theory]
    [InlineData(true, "A<b>bold</b>C", "A|A<b>bold</b>|A<b>bold</b>C")]
    [InlineData(true, "<i>x</i>", "<i>x</i>")]
    // A pair at the very end: the closing tag is the message's last four characters.
    [InlineData(true, "A<b>b</b>", "A|A<b>b</b>")]
    [InlineData(false, "A<b>b</b>", "A|A<|A<b|A<b>|A<b>b|A<b>b<|A<b>b</|A<b>b</b|A<b>b</b>")]
    // No partner, a longer tag, a partner of another letter: typed like text.
    [InlineData(true, "<b>xy", "<|<b|<b>|<b>x|<b>xy")]
    [InlineData(true, "<br>x", "<|<b|<br|<br>|<br>x")]
    [InlineData(true, "<b>x</i>", "<|<b|<b>|<b>x|<b>x<|<b>x</|<b>x</i|<b>x</i>")]
    public void OneLetterTagPairsOfARichTextLabelAreTypedInOneStep(bool richText, string message, string expected)
    {
        var writer = Place(richText);
        Assert.Equal(expected, string.Join("|", Steps(writer, message)));
    }

    /// <summary>
    /// The flag sets where the alternation starts: from false the blips fall on steps 2, 4 and 6,
    /// from true on 1, 3 and 5. Steps count, not characters: the last message has four (a, the bold
    /// pair, c, d), so it blips on 2 and 4.
    /// </summary>
    [Theory]
    [InlineData(false, "abcdef", "2,4,6")]
    [InlineData(true, "abcde", "1,3,5")]
    [InlineData(false, "a<b>bb</b>cd", "2,4")]
    public void TheBlipSoundsOnEverySecondStepOnChannelTwo(bool sound, string message, string blipSteps)
    {
        BootstrapRecipe.Build();
        Host.RunFrame();
        var audio = Host.Engine.GetService<AudioSystem>().Headless!;
        var talk = Umbrella.Instance.Audio!.AudioSoundList!.Talk.audioClip!;
        var channel = Umbrella.Instance.Audio.Manager!.GetChannel(TXAudio.AudioManager.CHANNEL_SFX).GetAudioMixerGroup();
        // Drops whatever was played while the world was built, so that the count below starts at
        // zero.
        audio.Clear();

        var writer = Place(sound: sound);
        var blips = new List<int>();
        writer.SetText(message);
        // Step 1 is done before the loop starts, so the count is read before a frame is run. The
        // writer still reports typing during the pause after the last character, which lets the
        // loop see a blip on the final step.
        for (int step = 1; writer.IsTyping; step++)
        {
            if (audio.CountOf(talk) > blips.Count)
            {
                blips.Add(step);
            }
            Host.RunFrame(PAUSE);
        }
        Assert.Equal(blipSteps, string.Join(",", blips));
        Assert.All(audio.Played, p => Assert.Same(channel, p.Group));
        Assert.All(audio.Played, p => Assert.Equal((false, 1f), (p.Loop, p.Pitch)));
    }

    [Fact]
    public void TheCallbackRunsOnePauseAfterTheLastCharacter()
    {
        var writer = Place();
        int calls = 0;
        writer.SetText("abcd", () => calls++);
        // SetText showed "a"; three pauses add b, c and d, and the fourth runs the callback.
        Host.RunFrames(3, PAUSE);
        Assert.Equal(("abcd", 0), (writer.m_textComp!.Value, calls));
        Host.RunFrame(PAUSE);
        Assert.Equal(1, calls);
        Host.RunFrames(5, PAUSE);
        Assert.Equal(1, calls);
    }

    [Fact]
    public void FinishClearAndANewMessageDuringTyping()
    {
        var writer = Place();
        int first = 0, second = 0;
        writer.SetText("hello", () => first++);
        Host.RunFrame(PAUSE);
        // Shows the whole text and drops the callback: ten more pauses leave first at 0.
        writer.FinishMessage();
        Assert.Equal("hello", writer.m_textComp!.Value);
        Host.RunFrames(10, PAUSE);
        Assert.Equal((0, "hello"), (first, writer.m_textComp.Value));

        writer.SetText("abc", () => first++);
        // Replaces "abc" before it ends, and its callback with it, so first must still be 0 at the
        // end.
        writer.SetText("xyz", () => second++);
        Assert.Equal("x", writer.m_textComp.Value);
        Host.RunFrame(PAUSE);
        writer.ClearMessage();
        Assert.Equal("", writer.m_textComp.Value);
        Host.RunFrames(5, PAUSE);
        // The cleared label goes on from where the typing was.
        Assert.Equal(("z", 0, 1), (writer.m_textComp.Value, first, second));
    }

    [Fact]
    public void TypingAllocatesNothingButTheLabelsNewText()
    {
        var writer = Place();
        // A long pause puts many frames between two steps. None of the 20 measured frames may
        // reach the next step, as a new letter means a new string.
        writer.m_letterPause = 1f;
        writer.SetText("warm-up");
        Host.RunFrames(30);
        writer.SetText(new string('x', 40));
        Host.RunFrames(5);
        // Frames between two steps: the label keeps its text, so nothing is allocated.
        Allocations.AssertNoAllocations(Host, 20);
    }
}
