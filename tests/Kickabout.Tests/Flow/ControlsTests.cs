/*
 * Works the controls card through real taps and reported keys, and checks the result on the card,
 * in the stored settings and in the desktop input that reads them. OpenControls brings the card
 * up, Choose makes one slot wait for a control, and Key reports a control and runs the frame in
 * which the panel handles it. For play itself, Tap routes a faked keyboard through RaylibInput,
 * which must first have read the stored table with FollowSettings. The slots are addressed by
 * player and place, both counted from zero.
 */
using Kickabout.Desktop.Input;
using Kickabout.Platform.UI;
using Raylib_cs;
using TXCore;
using TXCore.SaveData;

namespace Kickabout.Tests.Flow;

/// <summary>The CONTROLS card on the game as launched: rebinding, refusal, cancelling, reset, and the stored table the host plays by.</summary>
public class ControlsTests : IDisposable
{
    private readonly GameRun m_run = new();

    public void Dispose() => m_run.Dispose();

    private static StartScreen Start => Assert.IsType<StartScreen>(GameRun.Current);

    /// <summary>
    /// Looked up afresh on each use, so it still finds the right panel after a restart has replaced
    /// the screen.
    /// </summary>
    private static ControlsPanel Panel => Start.m_settings!.GetComponentInChildren<SettingsPanel>()!.m_controls!;

    private void Click(Kickabout.Platform.Objects.Component control)
    {
        var centre = control.GetComponent<RectTransform>()!.ScreenRect.Center;
        m_run.Host.Tap(centre.X, centre.Y);
    }

    private void OpenControls()
    {
        // The order is fixed: the Controls button belongs to the settings panel, which the gear
        // opens.
        Click(Start.SceneObject.Transform.Find("SettingsGear")!.SceneObject.GetComponent<Button>()!);
        Click(Start.m_settings!.GetComponentInChildren<SettingsPanel>()!.Transform.Find("Controls")!.SceneObject.GetComponent<Button>()!);
        Assert.True(Panel.IsOpen);
    }

    /// <summary>
    /// The objects are named from one, the arguments from zero: player 0, place 1 is "Slot12".
    /// </summary>
    private void Choose(int player, int place) =>
        Click(Panel.Transform.Find($"Slot{player + 1}{place + 1}")!.SceneObject.GetComponent<Button>()!);

    /// <summary>
    /// The panel numbers its slots in one run, player after player, so player 1's places start at
    /// SLOTS_PER_PLAYER.
    /// </summary>
    private string Caption(int player, int place) => Panel.Caption(player * ControlsPanel.SLOTS_PER_PLAYER + place)!.Value;

    /// <summary>A key as the desktop host reports it: the key, its name, and Escape's back.</summary>
    private void Key(string name, bool gamepad = false)
    {
        // The reports must come before the frame that handles them. A gamepad button skips the
        // general key report, and Escape counts both as a named key and as a back, which lets the
        // tests see whether one press is handled twice.
        var input = m_run.Host.Engine.Input;
        input.ReportControl(name, gamepad);
        if (!gamepad)
        {
            input.ReportKey();
        }
        if (name == "Escape")
        {
            input.ReportBack();
        }
        m_run.Host.RunFrame();
    }

    private string Status => Panel.m_status!.Value;

    [Fact]
    public void ANewKeyIsStoredKeptAcrossARestartAndTheFootballerJumpsOnItNotOnTheOldOne()
    {
        OpenControls();
        // Places 0 to 2 hold keys and place 3 the gamepad button.
        Assert.Equal(["SPACE", "W", "L-SHIFT", "PAD A"], [Caption(0, 0), Caption(0, 1), Caption(0, 2), Caption(0, 3)]);
        Assert.Equal(["UP", "R-SHIFT", "NUM 0", "PAD A"], [Caption(1, 0), Caption(1, 1), Caption(1, 2), Caption(1, 3)]);
        Choose(0, 1);
        Assert.Equal("...", Caption(0, 1));
        Key("E");
        // Waiting holds the number of the slot that waits for a control, or -1 when none does.
        Assert.Equal(-1, Panel.Waiting);
        Assert.Equal("E", Caption(0, 1));
        Assert.Equal("E is now player 1's", Status);

        m_run.Restart(quit: true);

        Assert.Equal(["Space", "E", "LeftShift"], GameSettings.PressKeys(0));
        OpenControls();
        Assert.Equal("E", Caption(0, 1));
        // The first back closes the card and the second the settings; each needs its own frame.
        m_run.Host.Back();
        m_run.Host.RunFrame();
        m_run.Host.Back();
        m_run.Host.RunFrame();
        Assert.False(Start.IsSettingsOpen);

        // The host reads the stored table: W now makes no press, E jumps.
        var raw = new HeldKeys();
        // This input has its own fake keyboard and knows the new binding only through the stored
        // settings. PressPlayerOf answers with the player a key belongs to, or -1 for a key nobody
        // uses.
        var host = new RaylibInput(raw);
        host.FollowSettings();
        Assert.Equal(-1, host.PressPlayerOf(KeyboardKey.W));
        Assert.Equal(0, host.PressPlayerOf(KeyboardKey.E));
        m_run.KickOff();
        var footballer = GameManager.Instance.HumanPlayer!;
        Assert.False(footballer.Jumping);
        Tap(host, raw, KeyboardKey.W);
        Assert.False(footballer.Jumping);
        Tap(host, raw, KeyboardKey.E);
        Assert.True(footballer.Jumping);
    }

    private void Tap(RaylibInput host, HeldKeys raw, KeyboardKey key)
    {
        // The array is indexed by key code and marks the keys that went down. The key is queued
        // and held for one frame, then released for another, so that a following tap is a fresh
        // press and not a key still held.
        var queued = new bool[512];
        queued[(int)key] = true;
        raw.Held = key;
        host.Route(m_run.Host.Engine.Input, queued, padOne: false, padTwo: false);
        m_run.Host.RunFrame();
        raw.Held = null;
        host.Route(m_run.Host.Engine.Input, new bool[512], padOne: false, padTwo: false);
        m_run.Host.RunFrame();
    }

    [Fact]
    public void TheOtherPlayersKeyIsRefusedEscapeCancelsAndBackLeavesTheCardThenTheSettings()
    {
        OpenControls();
        Choose(0, 0);
        var selected = Kickabout.Platform.UI.EventSystem.Current.CurrentSelectedObject;
        // The arrow is given as a menu move as well as a key, both before the same frame, so the
        // panel has to keep the move from changing the selection.
        m_run.Host.Navigate(0, 1);
        Key("Up");
        Assert.Equal("UP is player 2's key: choose another", Status);
        // The arrow was a key to bind, not a move through the card.
        Assert.Same(selected, Kickabout.Platform.UI.EventSystem.Current.CurrentSelectedObject);
        // After a refusal slot 0 is still waiting, so the player can press another key straight
        // away.
        Assert.Equal(0, Panel.Waiting);

        // Escape cancels the wait and nothing more: the card stays up.
        Key("Escape");
        Assert.Equal(-1, Panel.Waiting);
        Assert.Equal("Nothing changed", Status);
        Assert.True(Panel.IsOpen);
        Assert.Equal(["Space", "W", "LeftShift"], GameSettings.PressKeys(0));
        Assert.Equal(["Up", "RightShift", "Kp0"], GameSettings.PressKeys(1));

        // A key the same player has in another place swaps with it.
        Choose(0, 0);
        Key("W");
        // Slot 0 had Space and place 1 had W. Binding W to slot 0 sends Space to place 1, so no
        // key is lost or held twice.
        Assert.Equal(["W", "Space", "LeftShift"], GameSettings.PressKeys(0));

        // With no slot waiting, Escape is a plain back: the first closes the card and leaves the
        // settings open, the second closes the settings.
        Key("Escape");
        Assert.False(Panel.IsOpen);
        Assert.True(Start.IsSettingsOpen);
        Assert.True(Start.m_settings!.GetComponentInChildren<SettingsPanel>()!.Transform.Find("Controls")!.SceneObject.ActiveInHierarchy);
        Key("Escape");
        Assert.False(Start.IsSettingsOpen);
    }

    [Fact]
    public void TheGamepadSlotTakesOnlyAFaceOrShoulderButtonAndResetBringsBackEveryDefault()
    {
        OpenControls();
        Choose(1, 3);
        // Neither a stick button nor a keyboard key may fill the gamepad slot, and both leave it
        // waiting until RightTrigger1 is accepted.
        Key("LeftThumb", gamepad: true);
        Assert.Equal("Face and shoulder buttons only", Status);
        Key("Q");
        Assert.Equal(1 * ControlsPanel.SLOTS_PER_PLAYER + 3, Panel.Waiting);
        Key("RightTrigger1", gamepad: true);
        Assert.Equal("PAD RB", Caption(1, 3));
        Assert.Equal("RightTrigger1", GameSettings.PressButton(1));
        Choose(1, 2);
        Key("Kp5");
        Assert.Equal("NUM 5", Caption(1, 2));

        Click(Panel.Transform.Find("Reset")!.SceneObject.GetComponent<Button>()!);
        Assert.Equal("The default controls are back", Status);
        // The reset covers the key and the button changed above; Kp5 gives way to Kp0 and RB to
        // the bottom face button.
        Assert.Equal(["Up", "RightShift", "Kp0"], GameSettings.PressKeys(1));
        Assert.Equal("RightFaceDown", GameSettings.PressButton(1));
        Assert.Equal(["NUM 0", "PAD A"], [Caption(1, 2), Caption(1, 3)]);
    }

    [Fact]
    public void ADamagedStoredControlReadsAsTheDefault()
    {
        var core = Umbrella.Instance.Core!;
        // The values go into the store directly, past the panel's own checks. LeftThumb is a real
        // button but not an allowed one, and "Up,," has three places of which two are empty; both
        // readers answer with the defaults.
        core.SetString(BucketSettings.PRESS_BUTTON_ONE, "LeftThumb");
        core.SetString(BucketSettings.PRESS_KEYS_TWO, "Up,,");
        Assert.Equal("RightFaceDown", GameSettings.PressButton(0));
        Assert.Equal(["Up", "RightShift", "Kp0"], GameSettings.PressKeys(1));
    }

    private sealed class HeldKeys : IRawControls
    {
        /// <summary>
        /// The one key that is down, or null for none; KeyDown is then false for every key.
        /// </summary>
        public KeyboardKey? Held;

        public bool KeyDown(KeyboardKey key) => Held == key;

        public bool ButtonPressed(int gamepad, GamepadButton button) => false;

        public bool ButtonDown(int gamepad, GamepadButton button) => false;
    }
}
