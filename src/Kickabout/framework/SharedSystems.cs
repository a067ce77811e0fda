/// <summary>The game's log channels.</summary>
public static class SharedSystems
{
    public const string GAME = "Game";
    public const string TOURNAMENT = "Tournament";
    public const string UI = "UI";
    public const string AUDIO = "Audio";
    public const string HAPTICS = "Haptics";
    public const string SAVE_DATA = "SaveData";
    public const string CORE = "Core";
    public const string STATS = "Stats";

    /// <summary>
    /// A channel constant added above must be listed here as well, or code that walks this array
    /// misses it; readonly protects the reference, not the elements.
    /// </summary>
    public static readonly string[] Systems = [GAME, TOURNAMENT, UI, AUDIO, HAPTICS, SAVE_DATA, CORE, STATS];
}
