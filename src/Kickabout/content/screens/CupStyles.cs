using Kickabout.Platform.Rendering;

/// <summary>The cups in the order they are played; the last one serves for every cup after it.</summary>
public static class CupStyles
{
    /// <summary>Message keys of the cups' names.</summary>
    public static readonly string[] NAMES =
    [
        "cup-bronze",
        "cup-silver",
        "cup-gold",
        "cup-diamond",
        "cup-legends",
    ];

    /// <summary>The day's cup, named with its date on the board (a message key with the date as "date").</summary>
    public const string DAILY_NAME = "cup-daily";

    /// <summary>A cup's name in the interface language.</summary>
    public static string Name(int cup) => Lang.Get(NAMES[Math.Clamp(cup, 0, NAMES.Length - 1)]);
    public static readonly Color DAILY_COLOUR = Color.FromBytes(90, 230, 170);

    public static readonly Color[] COLOURS =
    [
        Color.FromBytes(205, 127, 50),
        Color.FromBytes(200, 206, 214),
        Color.FromBytes(255, 200, 40),
        Color.FromBytes(120, 225, 255),
        Color.FromBytes(200, 110, 255),
    ];
}
