using PlatformInput = Kickabout.Platform.Input.Input;

/// <summary>Takes the match's physics steps in place of the devices: a replay's recorded inputs, an online session.</summary>
public interface IMatchStepDriver
{
    /// <summary>One engine physics step: step <paramref name="core"/> (once, several times, or after a restore) with the inputs it decides.</summary>
    void StepMatch(MatchCore core);
}

/// <summary>
/// The devices' presses as the match core's input byte: a side's held bit while its press is held, and its
/// pressed bit in the first step after a press began, even one that began and ended between two steps, so no
/// press is ever lost. The computer's side reads no device.
/// </summary>
internal sealed class MatchInputLatch
{
    private bool m_left, m_right;
    private bool m_stepped;

    /// <summary>
    /// Once a frame, after its physics steps: a press of a frame that had no step waits for the next one. A frozen
    /// game (the pause, a hint card) passes no time, and its presses are nobody's.
    /// </summary>
    public void Watch(GameManager manager)
    {
        if (!m_stepped && Kickabout.Platform.Timing.Time.DeltaTime > 0f)
        {
            m_left |= Began(manager.LeftPlayer);
            m_right |= Began(manager.RightPlayer);
        }
        m_stepped = false;
    }

    /// <summary>The input byte of this step.</summary>
    public byte Read(GameManager manager)
    {
        byte input = 0;
        var left = manager.LeftPlayer;
        var right = manager.RightPlayer;
        if (Held(left))
        {
            input |= MatchCore.LEFT_HELD;
        }
        if (m_left || Began(left))
        {
            input |= MatchCore.LEFT_PRESSED;
        }
        if (Held(right))
        {
            input |= MatchCore.RIGHT_HELD;
        }
        if (m_right || Began(right))
        {
            input |= MatchCore.RIGHT_PRESSED;
        }
        return input;
    }

    /// <summary>One engine physics step of the match: the driver's to take when there is one, else the devices' presses.</summary>
    public void Step(GameManager manager, MatchCore core, IMatchStepDriver? driver)
    {
        // A match's first step starts from the bodies' poses alone, whatever the world did before it.
        if (core.StepCount == 0 && !core.IsDecided)
        {
            manager.Pitch.World.ForgetMotion();
        }
        if (driver != null)
        {
            driver.StepMatch(core);
        }
        else
        {
            core.Step(Read(manager));
        }
        Consumed();
    }

    /// <summary>A step has taken the latched presses.</summary>
    public void Consumed()
    {
        m_left = false;
        m_right = false;
        m_stepped = true;
    }

    private static bool Held(Player? footballer) => footballer?.Driver switch
    {
        FootballerDriver.AnyPress => PlatformInput.GameplayHeld,
        FootballerDriver.PlayerOne => PlatformInput.Gameplay(0).Held,
        FootballerDriver.PlayerTwo => PlatformInput.Gameplay(1).Held,
        _ => false,
    };

    private static bool Began(Player? footballer) => footballer?.Driver switch
    {
        FootballerDriver.AnyPress => PlatformInput.GameplayPressed,
        FootballerDriver.PlayerOne => PlatformInput.Gameplay(0).Down,
        FootballerDriver.PlayerTwo => PlatformInput.Gameplay(1).Down,
        _ => false,
    };
}
