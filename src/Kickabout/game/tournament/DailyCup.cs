using System.Globalization;
using Kickabout.Platform.Lifecycle;
using Kickabout.Platform.Randomness;

/// <summary>
/// The day's cup: drawn from the UTC date with generators of its own, so every player meets the same sixteen
/// entrants, looks, names and fixtures on one day, and the shared generator's stream is left alone. The other
/// fixtures of each round are settled by a second generator of the day, so the later rounds match too. It is
/// played by the ordinary cup (board, fixtures, computer levels); one attempt per day, stored by date.
/// </summary>
public sealed class DailyCup
{
    internal const long DAY_MS = 86_400_000L;
    private const uint DRAW_SALT = 0x2545F491u;
    private const uint FIXTURE_SALT = 0x68E31DA4u;

    private readonly List<int> m_scores = new();

    private DailyCup(int day)
    {
        Day = day;
        Fixtures = new RandomGenerator();
        Fixtures.Seed(SeedFor(day, FIXTURE_SALT));
    }

    /// <summary>Days since 1970 (UTC) of this cup.</summary>
    public int Day { get; }

    /// <summary>True once the day's first match has kicked off: from then on the attempt is spent.</summary>
    public bool Started { get; private set; }

    /// <summary>Settles the fixtures without the player, the same way on every install.</summary>
    internal RandomGenerator Fixtures { get; }

    /// <summary>Today as days since 1970 by the engine's wall clock (UTC).</summary>
    public static int Today => (int)Math.Floor(Engine.Current.Clock.UtcNowMilliseconds / (double)DAY_MS);

    // The calendar's first and last days (0001-01-01, 9999-12-31) as days since 1970.
    private const int FIRST_DAY = -719_162;
    private const int LAST_DAY = 2_932_896;

    /// <summary>True for a day the calendar has; a stored day must be one before it is drawn or shown.</summary>
    public static bool IsCalendarDay(int day) => day >= FIRST_DAY && day <= LAST_DAY;

    /// <summary>The day as stored: "2026-12-24".</summary>
    public static string DateKey(int day) => DateTime.UnixEpoch.AddDays(day).ToString("yyyy-MM-dd", CultureInfo.InvariantCulture);

    /// <summary>The day as the board shows it: "24 Dec".</summary>
    public static string DateLabel(int day) => DateTime.UnixEpoch.AddDays(day).ToString("d MMM", CultureInfo.InvariantCulture);

    /// <summary>
    /// The day's entrants in bracket order: the player in the first look, fifteen computer entrants with
    /// distinct looks and names from the pool, shuffled into the bracket. Null when the look list is too short.
    /// </summary>
    public static DailyCup? Draw(int day, out List<TPlayer> entrants)
    {
        entrants = new List<TPlayer>(TournamentManager.NUMBER_OF_PLAYERS);
        var looks = GameManager.Instance.OpponentCustomiser?.CustomiseData;
        if (looks == null || looks.Count < TournamentManager.NUMBER_OF_PLAYERS)
        {
            TXCore.Logger.LogError(SharedSystems.TOURNAMENT, "the look list is too short for the daily cup");
            return null;
        }
        var draw = new RandomGenerator();
        draw.Seed(SeedFor(day, DRAW_SALT));

        // The player's cup reorders the look list in place, so the day's cup reads it in an order of its own.
        var others = new List<Data>(looks.Count - 1);
        for (int i = 1; i < looks.Count; i++)
        {
            others.Add(looks[i]);
        }
        others.Sort((a, b) => string.CompareOrdinal(LookKey(a), LookKey(b)));
        var names = RandomAINameManager.CreatePool();

        entrants.Add(new TPlayer { name = TournamentManager.PLAYER_NAME, isPlayer = true, data = looks[0] });
        for (int k = 0; k < TournamentManager.NUMBER_OF_PLAYERS - 1; k++)
        {
            int look = draw.Range(k, others.Count);
            (others[k], others[look]) = (others[look], others[k]);
            int name = draw.Range(k, names.Length);
            (names[k], names[name]) = (names[name], names[k]);
            entrants.Add(new TPlayer { name = names[k], isPlayer = false, data = others[k] });
        }
        for (int i = entrants.Count - 1; i > 0; i--)
        {
            int j = draw.Range(0, i + 1);
            (entrants[i], entrants[j]) = (entrants[j], entrants[i]);
        }
        return new DailyCup(day);
    }

    /// <summary>The player's scores so far, for and against in turn.</summary>
    internal IReadOnlyList<int> Scores => m_scores;

    /// <summary>The day's first kick-off spends the attempt and puts it on record.</summary>
    internal void MatchStarting()
    {
        if (Started)
        {
            return;
        }
        Started = true;
        DailySave.Progress(this, 0);
    }

    /// <summary>A won match, after the cup has settled the round.</summary>
    internal void MatchWon(TournamentManager cup, int goalsFor, int goalsAgainst)
    {
        m_scores.Add(goalsFor);
        m_scores.Add(goalsAgainst);
        if (cup.IsFinished())
        {
            DailySave.Conclude(Day, cup.Round, true);
        }
        else
        {
            DailySave.Progress(this, cup.Round);
        }
    }

    /// <summary>The attempt ends at the round the cup stands in (a loss, or a won cup's panel left).</summary>
    internal void End(TournamentManager cup)
    {
        if (Started)
        {
            DailySave.Conclude(Day, cup.Round, cup.IsFinished());
        }
    }

    /// <summary>Brings back an attempt read from the store: started, with the player's scores replayed on the draw.</summary>
    internal void Replay(TournamentManager cup, IReadOnlyList<int> scores)
    {
        Started = true;
        for (int i = 0; i + 1 < scores.Count; i += 2)
        {
            cup.SetCurrentPlayerMatchScore(scores[i], scores[i + 1]);
            cup.Resolve();
            m_scores.Add(scores[i]);
            m_scores.Add(scores[i + 1]);
        }
    }

    private static string LookKey(Data look) =>
        $"{look.Shirt?.Name}|{look.ClothesTexture?.Name}|{look.HairID:D3}|{look.SkinColourID:D3}";

    // A well-mixed seed per day, so neighbouring days draw unrelated cups.
    private static int SeedFor(int day, uint salt)
    {
        uint h = (uint)day * 0x9E3779B1u ^ salt;
        h ^= h >> 16;
        h *= 0x85EBCA6Bu;
        h ^= h >> 13;
        h *= 0xC2B2AE35u;
        h ^= h >> 16;
        return (int)h;
    }
}
