/*
 * Follows haptic pulses from the calling shortcut down to the device. Some tests start a whole app
 * world whose back end is a headless recorder and read the pulses it kept; others hand in a fake
 * rumble device and check what the desktop back end sends it. Pulses come from direct triggers,
 * from a burst that needs frames to run, and from presses on controls, and one stored setting
 * silences them. The world has to be started first, since Start returns the bootstrap that holds
 * the manager.
 */
using System.Numerics;
using Kickabout.Platform.Objects;
using Kickabout.Platform.Rendering;
using Kickabout.Platform.UI;
using Kickabout.Tests.Startup;
using TXCore;
using TXHaptics.Haptics;

namespace Kickabout.Tests.Haptics;

public class HapticsManagerTests
{
    /// <summary>
    /// Records pulses without looking at CanRumble, so a pulse wrongly sent to a device that cannot
    /// rumble would show in the list.
    /// </summary>
    private sealed class FakeRumble : IGamepadRumble
    {
        public bool CanRumble { get; set; } = true;
        public readonly List<(float Strength, float Seconds)> Pulses = new();
        public void Rumble(float strength, float seconds) => Pulses.Add((strength, seconds));
    }

    /// <summary>
    /// The cast holds for a world started without a rumble device. With one passed in, the back end
    /// is a HapticsDesktop and the cast would throw.
    /// </summary>
    private static HapticsHeadless Pulses(Bootstrap b) => (HapticsHeadless)b.HapticsManager!.Backend!;

    [Fact]
    public void TriggerReachesTheBackEndThroughTheShortcut()
    {
        using var world = new StartedWorld();
        var b = world.Start();
        Tarvex.TriggerHaptics(HapticType.HEAVY);
        Umbrella.Instance.Haptics!.Trigger(HapticType.LIGHT);
        Assert.Equal([HapticType.HEAVY, HapticType.LIGHT], Pulses(b).Pulses.Select(p => p.Type));
        Assert.True(Umbrella.Instance.Haptics.GetEnabled());
        Assert.True(Umbrella.Instance.Haptics.GetSupported());
    }

    [Fact]
    public void BurstGivesFifteenMediumPulsesWithinOneAndAHalfSeconds()
    {
        using var world = new StartedWorld();
        var b = world.Start();
        Umbrella.Instance.Haptics!.TriggerBurst();
        // The burst is spread over time, so frames must run before its pulses can be counted.
        // Steps of 0.01 s are much shorter than the average gap of about 0.1 s between fifteen
        // pulses.
        world.Host.RunSeconds(1.5f, 0.01f);
        var pulses = Pulses(b).Pulses;
        Assert.Equal(15, pulses.Count);
        Assert.All(pulses, p => Assert.Equal(HapticType.MEDIUM, p.Type));
        Assert.True(pulses[^1].Time - pulses[0].Time <= 1.5f);

        Pulses(b).Clear();
        // A burst of zero pulses gives none, even with a full second to run. The recorder is
        // cleared just before, or the fifteen above would still be counted.
        b.HapticsManager!.TriggerBurst(0, 0.1f);
        world.Host.RunSeconds(1f);
        Assert.Empty(Pulses(b).Pulses);
    }

    [Fact]
    public void TheSettingSilencesEveryPathAndIsStoredInItsBucket()
    {
        using var world = new StartedWorld();
        var b = world.Start();
        var button = PlaceButton("Plain", 100, 100);
        Umbrella.Instance.Haptics!.SetEnabled(false);
        // The fallback passed here is true, so false can only come from the value that was stored.
        Assert.False(Tarvex.GetBool("haptic_enabled", true));

        Tarvex.TriggerHaptics(HapticType.HEAVY);
        b.HapticsManager!.TriggerBurst(5, 0.01f);
        world.Host.Tap(150, 150);
        // Half a second is far more than five pulses 0.01 s apart would need, so an empty list
        // means silence and not a burst still waiting.
        world.Host.RunSeconds(0.5f);
        Assert.Empty(Pulses(b).Pulses);

        Umbrella.Instance.Haptics.SetEnabled(true);
        Tarvex.TriggerHaptics(HapticType.HEAVY);
        // A single pulse also shows that those asked for while the setting was off were not kept
        // back and delivered now.
        Assert.Single(Pulses(b).Pulses);
    }

    [Theory]
    [InlineData(SceneObject.Untagged, 1)]
    [InlineData(HapticsManager.DONT_TRIGGER_HAPTIC_TAG, 0)]
    public void PressingAControlGivesASelectionPulseUnlessTaggedOff(string tag, int expected)
    {
        using var world = new StartedWorld();
        var b = world.Start();
        // The screen gets the same size as the canvas, so the tap and the button's placement are
        // on one scale.
        world.Host.SetScreenSize(800, 600);
        var button = PlaceButton("B", 100, 100);
        button.SceneObject.Tag = tag;
        world.Host.RunFrame();
        world.Host.Tap(150, 150);
        world.Host.RunFrame();
        Assert.Equal(expected, Pulses(b).Pulses.Count(p => p.Type == HapticType.SELECTION));

        // A press on empty screen with nothing selected gives nothing more.
        Kickabout.Platform.UI.EventSystem.Current.SetSelectedObject(null);
        world.Host.Tap(700, 500);
        // The earlier count took only selection pulses; this one takes every type, so any extra
        // pulse from either tap would show.
        Assert.Equal(expected, Pulses(b).Pulses.Count);
    }

    private static Button PlaceButton(string name, float x, float y)
    {
        var canvas = UiBuilder.Canvas("Canvas", new Vector2(800, 600));
        var button = UiBuilder.Button(canvas.SceneObject, name, name, Color.White, Color.Black);
        button.GetComponent<RectTransform>()!.Place(Vector2.Zero, new Vector2(x, y), new Vector2(100, 100));
        return button;
    }

    [Fact]
    public void DesktopRumbleGivesEachTypeItsOwnStrengthAndLength()
    {
        var rumble = new FakeRumble();
        var desktop = new HapticsDesktop(rumble);
        Assert.True(desktop.IsSupported());
        desktop.Trigger((int)HapticType.LIGHT);
        desktop.Trigger((int)HapticType.HEAVY);
        // 42 has no pulse of its own, and the back end answers it with the MEDIUM one instead of
        // throwing.
        desktop.Trigger(42);
        Assert.True(rumble.Pulses[1].Strength > rumble.Pulses[0].Strength);
        Assert.True(rumble.Pulses[1].Seconds > rumble.Pulses[0].Seconds);
        Assert.Equal(HapticsDesktop.PULSES[(int)HapticType.MEDIUM], rumble.Pulses[2]);
        rumble.CanRumble = false;
        // The device is asked again on each call; the answer from before the change is not
        // remembered.
        Assert.False(desktop.IsSupported());
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void TheHostsRumbleDeviceGetsThePulsesOnlyWhenItCanRumble(bool canRumble)
    {
        var rumble = new FakeRumble { CanRumble = canRumble };
        using var world = new StartedWorld(rumble: rumble);
        var b = world.Start();
        Assert.Equal(canRumble, b.HapticsManager!.Supported);
        Assert.IsType<HapticsDesktop>(b.HapticsManager.Backend);
        Tarvex.TriggerHaptics(HapticType.SUCCESS);
        // The fake records whatever reaches it, so the empty list proves the trigger was stopped
        // before the device.
        Assert.Equal(canRumble ? [HapticsDesktop.PULSES[(int)HapticType.SUCCESS]] : [], rumble.Pulses);
    }
}
