using Kickabout.Desktop.Input;
using Kickabout.Platform.Logging;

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

    [Theory]
    [InlineData("Spcae", "")]
    [InlineData("Space", "Aa")]
    [InlineData("32", "")]
    public void ANameTheHostDoesNotKnowIsSkippedWithOneLine(string key, string button)
    {
        string[] buttons = button.Length > 0 ? [button] : [];
        _ = new RaylibInput([new InputBinding(InputAction.Press, 0, [key], buttons)]);
        var line = Assert.Single(m_log.Entries);
        Assert.Contains(key == "Space" ? button : key, line.Message);
    }
}
