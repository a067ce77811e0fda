using Kickabout.Platform.Rendering;

/// <summary>The cups in the order they are played; the last one serves for every cup after it.</summary>
public static class CupStyles
{
    public static readonly string[] NAMES =
    [
        "Bronze Cup",
        "Silver Cup",
        "Gold Cup",
        "Diamond Cup",
        "Legends Cup",
    ];

    /// <summary>The day's cup, named with its date on the board.</summary>
    public const string DAILY_NAME = "Daily Cup";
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
