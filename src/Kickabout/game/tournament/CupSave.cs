using Kickabout.Platform.Lifecycle;
using TXCore;
using TXCore.SaveData;

/// <summary>
/// Keeps the cup in progress in its save-data bucket and brings it back at start-up. The record is written
/// whole when a match is decided (before the count of cups won, so a crash between the two leaves a record that
/// is ahead by one finished cup and can repair the count), and at application pause and quit. A record that
/// cannot be used is dropped with one log line and a new cup is drawn.
/// </summary>
public static class CupSave
{
    /// <summary>
    /// These keys are part of the stored format: after a change to one, entrants in existing
    /// records no longer have all their fields and the record is refused.
    /// </summary>
    private const string NAME = "name";
    private const string PLAYER = "player";
    private const string SHIRT = "shirt";
    private const string CLOTHES = "clothes";
    private const string HAIR = "hair";
    private const string SKIN = "skin";
    /// <summary>
    /// Sixteen entrants give rounds of 8, 4, 2 and 1 matches. As a value of the current round, 4
    /// stands one past the last index and means the cup is finished.
    /// </summary>
    private const int ROUND_COUNT = 4;

    /// <summary>
    /// Looked up afresh on each use. It is null while there is no bootstrap or save manager, or
    /// when the key yields another type of bucket; callers then skip the work.
    /// </summary>
    private static BucketCup? Bucket =>
        Bootstrap.Instance?.SaveDataManager?.GetBucketForStorageKey(BucketCup.BUCKET_KEY) as BucketCup;

    /// <summary>The count of cups won as the store holds it; a count below zero, which no play makes, reads 0 (one line).</summary>
    public static int StoredCupsWon
    {
        get
        {
            int stored = Engine.Current.Preferences.GetInt(GameManager.COMPLETE_CUPS_KEY, 0);
            if (stored >= 0)
            {
                return stored;
            }
            if (!s_reportedNegativeCount)
            {
                s_reportedNegativeCount = true;
                Logger.LogWarning(SharedSystems.TOURNAMENT, $"the stored count of cups won is {stored}, below zero; it counts as 0");
            }
            return 0;
        }
    }

    private static bool s_reportedNegativeCount;

    static CupSave() => TXCore.Utils.MonoSingletonState.Register(() => s_reportedNegativeCount = false);

    /// <summary>Puts the cup into its bucket's table; the store writes it at its next save.</summary>
    public static void Write(TournamentManager cup, int cupsWon)
    {
        var bucket = Bucket;
        if (bucket == null)
        {
            return;
        }
        // An entrant's position in this list is its identity in the fixtures below, so the list
        // must be stored in this same order.
        var players = cup.Players;
        var entrants = new List<object?>(players.Count);
        for (int i = 0; i < players.Count; i++)
        {
            var p = players[i];
            // The look is stored by its four properties and not by its index, because the look
            // list is reordered in place and an index could point at another look after a restart.
            entrants.Add(new Dictionary<string, object?>
            {
                [NAME] = p.name,
                [PLAYER] = p.isPlayer,
                [SHIRT] = p.data.Shirt?.Name ?? "",
                [CLOTHES] = p.data.ClothesTexture?.Name ?? "",
                [HAIR] = p.data.HairID,
                [SKIN] = p.data.SkinColourID,
            });
        }
        var fixtures = new List<object?>(ROUND_COUNT);
        // All four rounds are written, those not yet drawn as empty lists, since the reader
        // insists on exactly four.
        for (int r = 0; r < ROUND_COUNT; r++)
        {
            var matches = cup.GetRound(r)!.matches;
            var round = new List<object?>(matches.Count);
            foreach (var m in matches)
            {
                // The reader takes these five fields by position, so their order must match there.
                // An entrant missing from the list would be stored as -1, which the reader
                // refuses.
                round.Add(new List<object?> { IndexOf(players, m.A), IndexOf(players, m.B), m.scoreA, m.scoreB, m.played });
            }
            fixtures.Add(round);
        }
        var names = RandomAINameManager.Instance;
        bucket.ReplaceTable(new Dictionary<string, object?>
        {
            [BucketCup.CUP_ROUND] = cup.Round,
            [BucketCup.CUP_WON_COUNT] = cupsWon,
            [BucketCup.CUP_ENTRANTS] = entrants,
            [BucketCup.CUP_FIXTURES] = fixtures,
            [BucketCup.CUP_NAME_POOL] = new List<object?>(names.NameList),
            [BucketCup.CUP_NAME_INDEX] = names.CurrentIndex,
        });
    }

    /// <summary>Writes the cup and makes its record durable at once.</summary>
    public static void Save(TournamentManager cup, int cupsWon)
    {
        // The table has to be replaced before the bucket is saved, or the previous record would be
        // written again.
        Write(cup, cupsWon);
        var bucket = Bucket;
        if (bucket != null)
        {
            bucket.SaveToDisk();
            bucket.Store.Save();
        }
    }

    /// <summary>Brings back the stored cup; false (with one log line when a record was there) when there is none to use.</summary>
    public static bool TryRestore(TournamentManager cup)
    {
        var bucket = Bucket;
        if (bucket == null || bucket.IsEmpty)
        {
            return false;
        }
        string? fault = Read(bucket.GetData(), cup, out int cupsWon);
        if (fault == null)
        {
            int stored = StoredCupsWon;
            if (cupsWon == stored + 1 && cup.IsFinished())
            {
                // The cup was won and saved, but the count did not reach the store before the game stopped.
                Logger.LogWarning(SharedSystems.TOURNAMENT, $"the stored cup was won but the count of cups won was not saved; it is set to {cupsWon}");
                var prefs = Engine.Current.Preferences;
                prefs.SetInt(GameManager.COMPLETE_CUPS_KEY, cupsWon);
                prefs.Save();
            }
            else if (cupsWon != stored)
            {
                fault = $"it belongs to {cupsWon} cups won, the store holds {stored}";
            }
        }
        if (fault != null)
        {
            // A newer version's cup was already reported once, by its bucket, and stays stored for that version.
            if (bucket.HeldForVersion == null)
            {
                Logger.LogWarning(SharedSystems.TOURNAMENT, $"the stored cup cannot be used ({fault}); a new cup is drawn");
            }
            return false;
        }
        Logger.Log(SharedSystems.TOURNAMENT, $"the cup in progress is back at round {cup.Round}");
        return true;
    }

    /// <summary>Rebuilds the cup from a table; the fault, or null when the cup was restored.</summary>
    private static string? Read(Dictionary<string, object?> table, TournamentManager cup, out int cupsWon)
    {
        cupsWon = 0;
        if (Int(table, BucketCup.CUP_ROUND) is not int round || round < 0 || round > ROUND_COUNT)
        {
            return "no round";
        }
        bool clamped = false;
        if (RecordNumbers.Count(table.GetValueOrDefault(BucketCup.CUP_WON_COUNT), 0, ref clamped) is not int won)
        {
            return "no count of cups won";
        }
        cupsWon = won;
        var looks = GameManager.Instance.OpponentCustomiser?.CustomiseData;
        if (looks == null)
        {
            return "no look list";
        }
        if (!table.TryGetValue(BucketCup.CUP_ENTRANTS, out var e) || e is not List<object?> entrantList
            || entrantList.Count != TournamentManager.NUMBER_OF_PLAYERS)
        {
            return "not sixteen entrants";
        }
        var players = new List<TPlayer>(entrantList.Count);
        int humans = 0;
        foreach (var item in entrantList)
        {
            if (item is not Dictionary<string, object?> d || d.GetValueOrDefault(NAME) is not string name
                || d.GetValueOrDefault(PLAYER) is not bool isPlayer || Int(d, HAIR) is not int hair || Int(d, SKIN) is not int skin
                || d.GetValueOrDefault(SHIRT) is not string shirt || d.GetValueOrDefault(CLOTHES) is not string clothes)
            {
                return "an entrant is incomplete";
            }
            if (!IsGivenName(name))
            {
                return "an entrant's name is not one the game gives";
            }
            int look = looks.FindIndex(l => l.HairID == hair && l.SkinColourID == skin
                && (l.Shirt?.Name ?? "") == shirt && (l.ClothesTexture?.Name ?? "") == clothes);
            if (look < 0)
            {
                return $"the look of {name} is not in the look list";
            }
            humans += isPlayer ? 1 : 0;
            players.Add(new TPlayer { name = name, isPlayer = isPlayer, data = looks[look] });
        }
        if (humans != 1)
        {
            return "not exactly one human entrant";
        }
        if (!table.TryGetValue(BucketCup.CUP_FIXTURES, out var f) || f is not List<object?> fixtureList || fixtureList.Count != ROUND_COUNT)
        {
            return "not four rounds";
        }
        var rounds = new TRound[ROUND_COUNT];
        for (int r = 0; r < ROUND_COUNT; r++)
        {
            rounds[r] = new TRound();
            int expected = r <= round ? TournamentManager.NUMBER_OF_PLAYERS >> (r + 1) : 0;
            if (fixtureList[r] is not List<object?> matches || matches.Count != expected)
            {
                return $"round {r} does not hold {expected} matches";
            }
            foreach (var m in matches)
            {
                if (m is not List<object?> fields || fields.Count != 5 || Int(fields[0]) is not int a || Int(fields[1]) is not int b
                    || a < 0 || a >= players.Count || b < 0 || b >= players.Count || a == b
                    || Int(fields[2]) is not int scoreA || Int(fields[3]) is not int scoreB || fields[4] is not bool played
                    || scoreA < 0 || scoreA > GameManager.MAX_GOALS || scoreB < 0 || scoreB > GameManager.MAX_GOALS)
                {
                    return $"a match of round {r} is damaged";
                }
                rounds[r].matches.Add(new TMatch { A = players[a], B = players[b], scoreA = scoreA, scoreB = scoreB, played = played });
            }
        }
        // The bracket must follow from the results: neighbours in round one, then each round's winners in order.
        for (int i = 0; i < rounds[0].matches.Count; i++)
        {
            if (rounds[0].matches[i].A != players[2 * i] || rounds[0].matches[i].B != players[2 * i + 1])
            {
                return "round one is not the draw";
            }
        }
        for (int r = 1; r <= Math.Min(round, ROUND_COUNT - 1); r++)
        {
            var winners = rounds[r - 1].GetWinners();
            for (int k = 0; k < rounds[r].matches.Count; k++)
            {
                if (rounds[r].matches[k].A != winners[2 * k] || rounds[r].matches[k].B != winners[2 * k + 1])
                {
                    return $"round {r} does not follow from the results before it";
                }
            }
        }
        var human = players.Find(p => p.isPlayer)!;
        if (round < ROUND_COUNT && !rounds[round].matches.Exists(m => m.A == human || m.B == human))
        {
            return "the player is not in the current round";
        }
        if (round == ROUND_COUNT && rounds[ROUND_COUNT - 1].GetWinners()[0] != human)
        {
            return "a finished cup the player did not win";
        }
        if (!table.TryGetValue(BucketCup.CUP_NAME_POOL, out var n) || n is not List<object?> pool
            || Int(table, BucketCup.CUP_NAME_INDEX) is not int nameIndex)
        {
            return "no name pool";
        }
        var order = new string[pool.Count];
        for (int i = 0; i < pool.Count; i++)
        {
            if (pool[i] is not string name)
            {
                return "the name pool is damaged";
            }
            order[i] = name;
        }
        if (!RandomAINameManager.Instance.TryContinue(order, nameIndex))
        {
            return "the name pool does not match";
        }
        cup.Restore(players, rounds, round);
        return null;
    }

    // The longest name the game gives an entrant: the pool's longest, or the player's own.
    private static int s_longestName;

    /// <summary>A name the game could have written: not empty, no longer than it gives, no control characters.</summary>
    private static bool IsGivenName(string name)
    {
        if (s_longestName == 0)
        {
            int longest = TournamentManager.PLAYER_NAME.Length;
            foreach (var n in RandomAINameManager.AllNames)
            {
                longest = Math.Max(longest, n.Length);
            }
            s_longestName = longest;
        }
        if (name.Length == 0 || name.Length > s_longestName)
        {
            return false;
        }
        foreach (char c in name)
        {
            if (char.IsControl(c))
            {
                return false;
            }
        }
        return true;
    }

    /// <summary>
    /// Compares with == and returns the first position, or -1 when the entrant is not in the list.
    /// </summary>
    private static int IndexOf(IReadOnlyList<TPlayer> players, TPlayer p)
    {
        for (int i = 0; i < players.Count; i++)
        {
            if (players[i] == p)
            {
                return i;
            }
        }
        return -1;
    }

    /// <summary>
    /// A missing key gives null, just like a value of the wrong type, so callers need one test for
    /// both.
    /// </summary>
    private static int? Int(Dictionary<string, object?> table, string key) => Int(table.GetValueOrDefault(key));

    /// <summary>
    /// Whole numbers may arrive as int or long. A long outside the int range, such as 5000000000,
    /// gives null instead of being cut down to a wrong number.
    /// </summary>
    private static int? Int(object? value) => value switch
    {
        int i => i,
        long l when l >= int.MinValue && l <= int.MaxValue => (int)l,
        _ => null,
    };
}
