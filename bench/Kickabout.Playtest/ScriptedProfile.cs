using System.Globalization;
using System.Reflection;

namespace Kickabout.Bench.Playtest;

/// <summary>
/// How a scripted human plays: how late it sees the ball, how well it times a press, how often it lets a ball go,
/// presses for nothing or dives. Three profiles stand for the players the game is tuned for.
/// </summary>
public sealed class ScriptedProfile
{
    public string Name = "competent";

    /// <summary>Shortest and longest time between the ball doing something and the player seeing it.</summary>
    public float ReactionMin = 0.15f;
    public float ReactionMax = 0.3f;

    /// <summary>Spread (one standard deviation, seconds) of when a press lands against the ideal moment.</summary>
    public float TimingError = 0.06f;

    /// <summary>Chance of letting a good ball go.</summary>
    public float MissChance = 0.08f;

    /// <summary>Presses for nothing, per second, while the ball is on the player's half.</summary>
    public float StrayPressRate = 0.08f;

    /// <summary>Chance of diving onto a ball that drops under the airborne player on its way to the goal.</summary>
    public float DiveChance = 0.35f;

    /// <summary>A player who never touches the controls: the footballer only stands there.</summary>
    public bool NeverPresses;

    public static string[] Names => ["competent", "casual", "idle"];

    /// <summary>Someone who knows the game: quick, well timed, rarely lets a ball go.</summary>
    public static ScriptedProfile Competent() => new();

    /// <summary>A first-time player: sees the ball later, times presses loosely, misses more and presses in panic.</summary>
    public static ScriptedProfile Casual() => new()
    {
        Name = "casual",
        ReactionMin = 0.25f,
        ReactionMax = 0.38f,
        TimingError = 0.08f,
        MissChance = 0.12f,
        StrayPressRate = 0.2f,
        DiveChance = 0.15f,
    };

    /// <summary>Nobody at the controls.</summary>
    public static ScriptedProfile Idle() => new() { Name = "idle", NeverPresses = true, MissChance = 1f, StrayPressRate = 0f, DiveChance = 0f };

    public static ScriptedProfile? ByName(string name) => name.ToLowerInvariant() switch
    {
        "competent" => Competent(),
        "casual" => Casual(),
        "idle" => Idle(),
        _ => null,
    };

    /// <summary>Sets one float field by name ("TimingError=0.1"); false when there is no such field.</summary>
    public bool TrySet(string name, string value)
    {
        var field = typeof(ScriptedProfile).GetField(name, BindingFlags.Public | BindingFlags.Instance);
        if (field == null || field.FieldType != typeof(float))
        {
            return false;
        }
        field.SetValue(this, float.Parse(value, CultureInfo.InvariantCulture));
        return true;
    }
}
