/// <summary>The sounds and haptic pulses of match moments, in one place.</summary>
internal static class MatchFeedback
{
    public enum Pulse
    {
        Light,
        Medium,
        Heavy,
        Success,
    }

    /// <summary>One of the three kick sounds (0, 1 or 2) on the effects channel.</summary>
    public static void Kick(int variant)
    {
    }

    /// <summary>The kick-off whistle on the second effects channel.</summary>
    public static void Whistle()
    {
    }

    public static void CrossBar()
    {
    }

    /// <summary>A hard landing's thud on the second effects channel.</summary>
    public static void GroundSlam()
    {
    }

    public static void Haptic(Pulse pulse)
    {
    }
}
