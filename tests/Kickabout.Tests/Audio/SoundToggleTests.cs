/*
 * Covers the single sound switch, which drives the music and effects settings together, and the
 * click heard when a control is pressed. Each test starts a world first, because the widget and
 * the buttons work through the shared Umbrella and Tarvex state. The switch tests press the
 * widget's handler directly, while the click test taps a real button on a canvas and counts what
 * the headless audio played.
 */
using System.Numerics;
using Kickabout.Platform.Audio;
using Kickabout.Platform.Objects;
using Kickabout.Platform.Rendering;
using Kickabout.Platform.UI;
using Kickabout.Tests.Startup;
using TXCore;
using TXCore.SaveData;
using TXGameplay;

namespace Kickabout.Tests.Audio;

public class SoundToggleTests
{
    private static SoundToggleWidget NewSwitch()
    {
        var holder = new SceneObject("SoundSwitch");
        // The holder stays inactive until both pictures are assigned, so that the widget does not
        // come alive with m_on and m_off still null.
        holder.SetActive(false);
        var widget = holder.AddComponent<SoundToggleWidget>();
        widget.m_on = new SceneObject("On", holder);
        widget.m_off = new SceneObject("Off", holder);
        holder.SetActive(true);
        return widget;
    }

    [Fact]
    public void FreshInstallShowsOnAndOnePressTurnsBothSettingsOff()
    {
        using var world = new StartedWorld();
        world.Start();
        var widget = NewSwitch();
        world.Host.RunFrame();
        Assert.True(widget.m_on!.ActiveSelf);
        Assert.False(widget.m_off!.ActiveSelf);

        widget.OnMusicTooglePressed();
        Assert.False(widget.m_on.ActiveSelf);
        Assert.True(widget.m_off.ActiveSelf);
        Assert.False(Tarvex.GetBool(BucketAudio.MUSIC_ENABLED, true));
        Assert.False(Tarvex.GetBool(BucketAudio.SFX_ENABLED, true));
    }

    [Fact]
    public void WithMusicOffAndEffectsOnThePressTurnsBothOn()
    {
        using var world = new StartedWorld();
        world.Start();
        // Only music is turned off, giving the mixed state. The switch then shows off, so one
        // press must turn both settings on rather than flip each.
        Umbrella.Instance.Audio!.MusicEnabled = false;
        var widget = NewSwitch();
        world.Host.RunFrame();
        Assert.True(widget.m_off!.ActiveSelf);
        widget.OnMusicTooglePressed();
        Assert.True(Umbrella.Instance.Audio.MusicEnabled);
        Assert.True(Umbrella.Instance.Audio.SFXEnabled);
        Assert.True(widget.m_on!.ActiveSelf);
    }

    [Theory]
    [InlineData("Untagged", true, 1)]
    [InlineData("DontTriggerAutoButtonSound", true, 0)]
    [InlineData("Untagged", false, 0)]
    public void PressedControlsClickOncePerPressUnlessTaggedOrEffectsOff(string tag, bool effects, int perPress)
    {
        using var world = new StartedWorld();
        world.Start();
        // Screen and canvas have the same size, so canvas units match pixels and the tap at (150,
        // 150) lands on the button.
        world.Host.SetScreenSize(800, 600);
        Umbrella.Instance.Audio!.SFXEnabled = effects;
        var canvas = UiBuilder.Canvas("Canvas", new Vector2(800, 600));
        var button = UiBuilder.Button(canvas.SceneObject, "B", "B", Color.White, Color.Black);
        button.GetComponent<RectTransform>()!.Place(Vector2.Zero, new Vector2(100, 100), new Vector2(100, 100));
        button.SceneObject.Tag = tag;
        world.Host.RunFrame();

        var click = Umbrella.Instance.Audio.AudioSoundList!.AutoButton.audioClip!;
        var headless = world.Host.Engine.GetService<AudioSystem>().Headless!;
        world.Host.Tap(150, 150);
        world.Host.RunFrames(3);
        world.Host.Tap(150, 150);
        world.Host.RunFrames(3);
        // Two presses separated by frames: a click that sounds twice, or only the first time,
        // gives a count other than 2.
        Assert.Equal(2 * perPress, headless.CountOf(click));
        // With no click expected, Played may be empty and its last entry could not be read.
        if (perPress > 0)
        {
            var p = headless.Played[^1];
            Assert.True(p.OneShot);
            Assert.Equal("SFX", p.Group!.Name);
        }
    }
}
