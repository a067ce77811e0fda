namespace TXHaptics.Haptics
{
    /// <summary>Kinds of haptic pulse, lightest to strongest, then the notification family.</summary>
    public enum HapticType
    {
        SELECTION = 0,
        LIGHT = 1,
        MEDIUM = 2,
        HEAVY = 3,
        NOTIFICATION = 4,
        SUCCESS = 5,
        WARNING = 6,
        FAIL = 7,
    }
}
