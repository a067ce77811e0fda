/*
 * Checks that the stored cup survives a restart, and that a record which cannot be right is
 * replaced without stopping the game. Tests play or forge a state, take Describe's text of the
 * cup, call Restart, and compare the text with what the new run shows. Restart with quit true ends
 * the run in order, and with false stands for a crash, so what counts then is what had already
 * been stored. Warnings in the new host's log are counted too: a repair or a dropped cup gives
 * one, and a sound load none.
 */
using System.Text;
using Kickabout.Platform.Logging;
using TXCore;
using TXCore.SaveData;

namespace Kickabout.Tests.Flow;

/// <summary>The cup in progress outlives the run: quit or crash, the next launch goes on with it.</summary>
public class CupRestartTests : IDisposable
{
    private readonly GameRun m_run = new();

    public void Dispose() => m_run.Dispose();

    private static TournamentManager Cup => TournamentManager.Instance;

    /// <summary>Everything a player could see of the cup: entrants with their looks, every fixture and score, the round.</summary>
    internal static string Describe()
    {
        // Everything is written into one string, so a single comparison catches a change in any
        // name, look, pairing, score or played mark, and a failure shows where the two differ.
        var text = new StringBuilder();
        text.Append("round ").Append(Cup.Round).Append(';');
        foreach (var p in Cup.Players)
        {
            text.Append(p.name).Append(p.isPlayer ? "*" : "").Append('/').Append(p.data.HairID).Append('/').Append(p.data.SkinColourID)
                .Append('/').Append(p.data.Shirt?.Name).Append('/').Append(p.data.ClothesTexture?.Name).Append(',');
        }
        for (int r = 0; r < 4; r++)
        {
            text.Append('|');
            foreach (var m in Cup.GetRound(r)!.matches)
            {
                text.Append($"{m.A.name}-{m.B.name} {m.scoreA}:{m.scoreB}{(m.played ? "p" : "")},");
            }
        }
        return text.ToString();
    }

    /// <summary>
    /// Goes through Bootstrap on each use, so after a restart it gives the new run's bucket.
    /// </summary>
    private BucketCup Bucket => (BucketCup)Bootstrap.Instance!.SaveDataManager!.GetBucketForStorageKey(BucketCup.BUCKET_KEY)!;

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void ACupInRoundTwoComesBackWholeAfterAQuitOrACrashAndItsNamesKeepComingFresh(bool quit)
    {
        // One win puts the cup in its second round, so the record holds played and unplayed
        // fixtures together.
        m_run.PlayMatch(win: true);
        string before = Describe();
        string opponent = Cup.GetCurrentPlayerMatch()!.Opponent.name;

        m_run.Restart(quit);

        Assert.Equal(1, Cup.Round);
        Assert.Equal(before, Describe());
        Assert.Equal(opponent, Cup.GetCurrentPlayerMatch()!.Opponent.name);
        var board = GameRun.Current.GetComponentInChildren<TournamentBoard>()!;
        // The board is rebuilt from the loaded cup: sixteen tiles of round one and eight of round
        // two.
        Assert.Equal(16 + 8, board.m_playerParent!.Transform.ChildCount);

        // A loss draws the next cup with the next fifteen names of the same dealing order.
        var pool = RandomAINameManager.Instance.NameList.ToArray();
        // The names are worked out before the loss draws the new cup and moves the index on. The
        // modulo wraps at the end of the pool: with 40 names and index 30, entries 30 to 39 come
        // first and then 0 to 4. Both sides are sorted because the order of the entrants is not
        // under test.
        int next = RandomAINameManager.Instance.CurrentIndex;
        var expected = Enumerable.Range(0, 15).Select(i => pool[(next + i) % pool.Length]).OrderBy(n => n, StringComparer.Ordinal);
        m_run.PlayMatch(win: false);
        Assert.Equal(0, Cup.Round);
        Assert.Equal(expected, Cup.Players.Where(p => !p.isPlayer).Select(p => p.name).OrderBy(n => n, StringComparer.Ordinal));
    }

    [Fact]
    public void AMatchCutShortByClosingTheWindowIsNotPlayedAndNotLost()
    {
        m_run.PlayMatch(win: true);
        string before = Describe();
        m_run.KickOff();
        GameplayEvents.SendGoalEvent(false);
        GameplayEvents.SendGoalEvent(false);
        m_run.Host.RunSeconds(0.5f);

        m_run.Restart(quit: true);

        // The two goals conceded leave no trace: the match stands as unplayed, with its earlier
        // fixtures unchanged.
        Assert.Equal(before, Describe());
        Assert.Equal(0, GameManager.Instance.CompletedCups);
        // The hint belongs to the very first match; round two does not show it again.
        m_run.Enter();
        Assert.False(Assert.IsType<GameScreen>(GameRun.Current).m_fute!.ActiveSelf);
    }

    [Fact]
    public void AWonCupWhoseCountDidNotReachTheStoreBeforeACrashRepairsTheCount()
    {
        // The rounds are resolved on the manager itself, without the match controller, so the won
        // cup's count is not written to the store.
        for (int i = 0; i < 4; i++)
        {
            Cup.SetCurrentPlayerMatchScore(3, 0);
            Cup.Resolve();
        }
        // As the match controller does on a won final, stopped right after the cup's record.
        CupSave.Save(Cup, 1);
        string before = Describe();

        m_run.Restart(quit: false);

        Assert.True(Cup.IsFinished());
        Assert.Equal(before, Describe());
        // The cup's record says 1 and the store does not, and the record wins: the count is put
        // right both in the store and in the running game, with one warning.
        Assert.Equal(1, m_run.Store.GetInt("CompleteCups"));
        Assert.Equal(1, GameManager.Instance.CompletedCups);
        var warnings = m_run.Host.Logs.Entries.Where(e => e.Level >= LogLevel.Warning).ToList();
        Assert.True(warnings.Count == 1, string.Join("\n", warnings));
        var board = GameRun.Current.GetComponentInChildren<TournamentBoard>()!;
        Assert.True(board.m_tournamentWon!.ActiveSelf);
    }

    public static TheoryData<string> Damages => new() { "garbage", "fifteen", "cups", "pool", "look", "bracket", "player", "long name", "forged line" };

    [Theory]
    [MemberData(nameof(Damages))]
    public void ADamagedStoredCupIsDroppedWithOneLineAndANewCupIsDrawn(string damage)
    {
        m_run.PlayMatch(win: true);
        m_run.PlayMatch(win: true);
        string before = Describe();
        // The cases below edit the lists inside this table in place, and the save after the switch
        // writes them out. Those that write to the store directly are kept out of that save.
        var table = Bucket.GetData();
        switch (damage)
        {
            case "garbage":
                // The wrapper itself is readable JSON, so the failure has to be caught when its
                // data is unpacked.
                m_run.Store.SetString(BucketCup.BUCKET_KEY, "{\"version\":1,\"compressed\":true,\"data\":\"AAAA\"}");
                break;
            case "fifteen":
                ((List<object?>)table[BucketCup.CUP_ENTRANTS]!).RemoveAt(3);
                break;
            case "cups":
                // The cup was saved with no cups won, so a stored count of 4 does not belong to
                // it. Unlike a count one behind a won final, this is not repaired.
                m_run.Store.SetInt("CompleteCups", 4);
                break;
            case "pool":
                ((List<object?>)table[BucketCup.CUP_NAME_POOL]!)[7] = "Nobody";
                break;
            case "look":
                ((Dictionary<string, object?>)((List<object?>)table[BucketCup.CUP_ENTRANTS]!)[5]!)["hair"] = 999;
                break;
            // Swapping the two scores turns the first match's winner into its loser, while round
            // two still lists the old winner.
            case "bracket":
                // Round two no longer follows from round one's results.
                var fixture = (List<object?>)((List<object?>)((List<object?>)table[BucketCup.CUP_FIXTURES]!)[0]!)[0]!;
                (fixture[2], fixture[3]) = (fixture[3], fixture[2]);
                break;
            case "long name":
                ((Dictionary<string, object?>)((List<object?>)table[BucketCup.CUP_ENTRANTS]!)[5]!)["name"] = new string('W', 20_000);
                break;
            // The line break would start a second, made-up log line if the name were logged as it
            // stands. The check for a single entry below covers the count of entries.
            case "forged line":
                ((Dictionary<string, object?>)((List<object?>)table[BucketCup.CUP_ENTRANTS]!)[5]!)["name"] = "Ann\n2027-01-04 [error] Host: x";
                break;
            case "player":
                foreach (var e in (List<object?>)table[BucketCup.CUP_ENTRANTS]!)
                {
                    ((Dictionary<string, object?>)e!)["player"] = false;
                }
                break;
        }
        // These two cases have already changed the store. Saving the bucket after "garbage" would
        // write a good record over the damaged one.
        if (damage != "garbage" && damage != "cups")
        {
            Bucket.SetValue(BucketCup.CUP_ROUND, table[BucketCup.CUP_ROUND]);
            Bucket.SaveToDisk();
        }

        m_run.Restart(quit: false);

        Assert.Equal(0, Cup.Round);
        Assert.NotEqual(before, Describe());
        // Whatever the damage, the player meets the start screen with a new cup and the log has
        // one warning, not one for each bad value.
        Assert.Single(m_run.Host.Logs.Entries, e => e.Level >= LogLevel.Warning);
        Assert.IsType<StartScreen>(GameRun.Current);
        // The new cup replaced the damaged record: the next launch brings it back without a word.
        string fresh = Describe();
        m_run.Restart(quit: false);
        Assert.Equal(fresh, Describe());
        Assert.DoesNotContain(m_run.Host.Logs.Entries, e => e.Level >= LogLevel.Warning);
    }

    [Theory]
    [InlineData(-5, 1)]
    [InlineData(int.MaxValue, 0)]
    public void ACountOfCupsWonNoPlayCouldMakeNeverCostsTheCupAndStopsAtItsLimit(int stored, int warnings)
    {
        m_run.Store.SetInt("CompleteCups", stored);
        // The cup is saved with the same odd count as the store, so the two agree and the count
        // alone is under test.
        CupSave.Save(Cup, stored);
        m_run.Restart(quit: false);
        for (int i = 0; i < 4; i++)
        {
            m_run.PlayMatch(win: true);
        }
        string won = Describe();
        // A negative count is taken as 0, so -5 becomes 1 after the won cup, with one warning. The
        // largest int stays where it is, because adding one would overflow to a negative number.
        int expected = Math.Max(0, stored) == int.MaxValue ? int.MaxValue : 1;
        Assert.Equal(expected, m_run.Store.GetInt("CompleteCups"));
        Assert.Equal(warnings, m_run.Host.Logs.Entries.Count(e => e.Level >= LogLevel.Warning));

        m_run.Restart(quit: false);

        Assert.Equal(won, Describe());
        Assert.Equal(expected, m_run.Store.GetInt("CompleteCups"));
        // The player's record counts cups by itself and is not touched by the odd stored count.
        Assert.Equal(1, PlayerRecord.Load().CupsWon);
        Assert.DoesNotContain(m_run.Host.Logs.Entries, e => e.Level >= LogLevel.Warning);
    }

    [Fact]
    public void ACupANewerVersionStoredIsLeftForItWithOneLineWhileThisOnePlaysANewCup()
    {
        m_run.PlayMatch(win: true);
        // The table and the entrants list are copied, so the doubling from 16 to 32 entrants does
        // not reach the running bucket, which could otherwise be affected before the restart.
        var table = new Dictionary<string, object?>(Bucket.GetData());
        var entrants = new List<object?>((List<object?>)table[BucketCup.CUP_ENTRANTS]!);
        entrants.AddRange(entrants);
        table[BucketCup.CUP_ENTRANTS] = entrants;
        table["cup_rules"] = "32 entrants";
        // The record is packed as the game packs its own, JSON inside a compressed string inside a
        // JSON wrapper, so what sets it apart is the version and the contents.
        string newer = TXCore.Utils.JsonSerializer.JsonEncode(new Dictionary<string, object?>
        {
            ["version"] = "99.0.0",
            ["compressed"] = true,
            ["data"] = TXCore.Utils.Compression.CompressStringGZip(TXCore.Utils.JsonSerializer.JsonEncode(table)!),
        })!;
        m_run.Store.SetString(BucketCup.BUCKET_KEY, newer);

        m_run.Restart(quit: false);
        Assert.Equal(0, Cup.Round);
        Assert.Single(m_run.Host.Logs.Entries, e => e.Level >= LogLevel.Warning);
        m_run.PlayMatch(win: true);
        m_run.Restart(quit: true);

        // The stored text must be the same to the letter, even after a match played and an orderly
        // quit. The new cup of this run therefore does not take its place in the store.
        Assert.Equal(newer, m_run.Store.GetString(BucketCup.BUCKET_KEY));
    }
}
