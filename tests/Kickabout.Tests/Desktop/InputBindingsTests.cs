/*
 * Builds the raylib input host from small binding tables and reads back what it accepted. A
 * refused name shows only in the log, so a memory sink that hears warnings and above is the
 * witness. The constructor adds that sink and Dispose removes it; xunit makes a new instance for
 * each case, so every count of entries starts at zero. The later tests need no host: they call the
 * helpers that shorten control names and read gamepad mapping files.
 */
using Kickabout.Desktop.Input;
using Kickabout.Platform.Logging;
using Raylib_cs;

namespace Kickabout.Tests.Desktop;

/// <summary>The controls are a table of names: the host must know every name the game ships, and skip one it does not.</summary>
public sealed class InputBindingsTests : IDisposable
{
    private readonly MemoryLogSink m_log = new(LogLevel.Warning);

    public InputBindingsTests() => Log.AddSink(m_log);

    public void Dispose() => Log.RemoveSink(m_log);

    [Fact]
    public void EveryShippedBindingNamesARealKeyOrButton()
    {
        _ = new RaylibInput(InputBindings.Default);
        Assert.Empty(m_log.Entries);
    }

    /// <summary>
    /// One misspelt key, one unknown button beside a good key, and a key given as digits. Enum
    /// parsing in .NET accepts digits, so "32" would pass as a key if the host relied on that
    /// alone.
    /// </summary>
    [Theory]
    [InlineData("Spcae", "")]
    [InlineData("Space", "Aa")]
    [InlineData("32", "")]
    public void ANameTheHostDoesNotKnowIsSkippedWithOneLine(string key, string button)
    {
        string[] buttons = button.Length > 0 ? [button] : [];
        _ = new RaylibInput([new InputBinding(InputAction.Press, 0, [key], buttons)]);
        var line = Assert.Single(m_log.Entries);
        // The warning must name the culprit. With "Space" the key is good, so the line has to hold
        // "Aa"; in the other two cases it has to hold the key itself.
        Assert.Contains(key == "Space" ? button : key, line.Message);
    }

    /// <summary>Every button raylib names, and whether it may be a gameplay press.</summary>
    public static TheoryData<GamepadButton, bool> Buttons => new()
    {
        { GamepadButton.RightFaceDown, true }, { GamepadButton.RightFaceRight, true },
        { GamepadButton.RightFaceLeft, true }, { GamepadButton.RightFaceUp, true },
        { GamepadButton.LeftTrigger1, true }, { GamepadButton.RightTrigger1, true },
        { GamepadButton.LeftTrigger2, true }, { GamepadButton.RightTrigger2, true },
        { GamepadButton.LeftThumb, false }, { GamepadButton.RightThumb, false },
        { GamepadButton.MiddleLeft, false }, { GamepadButton.Middle, false }, { GamepadButton.MiddleRight, false },
        { GamepadButton.LeftFaceUp, false }, { GamepadButton.LeftFaceDown, false },
        { GamepadButton.LeftFaceLeft, false }, { GamepadButton.LeftFaceRight, false },
    };

    [Theory]
    [MemberData(nameof(Buttons))]
    public void AGamepadPressesForAPlayerOnlyWithAFaceOrShoulderButton(GamepadButton button, bool presses)
    {
        Assert.Equal(presses, RaylibInput.IsGameplayButton(button));
        // The card offers exactly the buttons the host takes.
        Assert.Equal(presses, ControlNames.IsGameplayButton(button.ToString()));

        // Even a table that binds the button to the press: the host takes a press from it only if it may.
        var pad = new PadDown(button);
        var host = new RaylibInput([new InputBinding(InputAction.Press, 0, [], [button.ToString()])], pad);
        using var engine = new Kickabout.Platform.Testing.TestHost();
        // All 512 key states are false and only the first pad is present, so a press seen for
        // player 0 can come from nothing but the button PadDown holds.
        host.Route(engine.Engine.Input, new bool[512], padOne: true, padTwo: false);
        engine.RunFrame();
        Assert.Equal(presses, engine.Engine.Input.Gameplay(0).Down);
        // A refused button costs exactly one warning, an accepted one none.
        Assert.Equal(presses ? 0 : 1, m_log.Entries.Count);
    }

    private sealed class PadDown(GamepadButton down) : IRawControls
    {
        public bool KeyDown(KeyboardKey key) => false;

        public bool ButtonPressed(int gamepad, GamepadButton button) => gamepad == 0 && button == down;

        public bool ButtonDown(int gamepad, GamepadButton button) => gamepad == 0 && button == down;
    }

    [Theory]
    [InlineData("W", "W")]
    [InlineData("Space", "SPACE")]
    [InlineData("LeftShift", "L-SHIFT")]
    [InlineData("Up", "UP")]
    [InlineData("Kp0", "NUM 0")]
    [InlineData("KpEnter", "NUM ENTER")]
    [InlineData("Zero", "0")]
    [InlineData("F12", "F12")]
    [InlineData("RightFaceDown", "PAD A")]
    [InlineData("RightTrigger2", "PAD RT")]
    public void KeysAndButtonsReadShort(string name, string shown) => Assert.Equal(shown, ControlNames.Show(name));

    [Fact]
    public void EveryKeyRaylibHasReadsInAWordThatFitsASlot()
    {
        foreach (var key in Enum.GetNames<KeyboardKey>())
        {
            Assert.InRange(ControlNames.Show(key).Length, 1, 11);
        }
    }

    [Fact]
    public void AMappingsFileGivesItsMappingLinesAndAMissingOrEmptyOneSaysSo()
    {
        string folder = Directory.CreateTempSubdirectory().FullName;
        try
        {
            string path = Path.Combine(folder, GamepadMappings.FileName);
            // Nothing has been written at this path yet, so this is the missing-file case; the
            // next one has a file whose lines hold no mapping.
            Assert.Null(GamepadMappings.ReadMappings(path, out var missing));
            Assert.Contains("no gamecontrollerdb.txt", missing);

            File.WriteAllText(path, "# a comment\n\n  \nnot a mapping\n");
            Assert.Null(GamepadMappings.ReadMappings(path, out var empty));
            Assert.Contains("no gamepad mapping", empty);

            File.WriteAllText(path, "# Linux\n030000005e0400008e02000010010000,Pad,a:b0,b:b1,platform:Linux,\r\n\n0300,Other,a:b0,\n");
            // Comments and blank lines are dropped, the carriage return is trimmed, and the rest
            // is joined by a single line feed with none at the end. The short id "0300" is kept,
            // so its length is not checked.
            Assert.Equal("030000005e0400008e02000010010000,Pad,a:b0,b:b1,platform:Linux,\n0300,Other,a:b0,", GamepadMappings.ReadMappings(path, out _));
        }
        finally
        {
            Directory.Delete(folder, true);
        }
    }
}
