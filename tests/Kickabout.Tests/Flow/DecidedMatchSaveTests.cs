/*
 * Plays matches through GameRun on a store that journals the keys written inside each outermost
 * batch, then checks which keys were written together. The store is handed over before launch, so
 * a batch closed during launch would be journalled too. Each test expects exactly one transaction
 * per decided match.
 */
using Kickabout.Platform.Storage;
using TXCore.SaveData;

namespace Kickabout.Tests.Flow;

/// <summary>Everything a decided match changes in the store is written in one transaction, so no stop can fall between.</summary>
public sealed class DecidedMatchSaveTests : IDisposable
{
    private sealed class JournalStore : MemoryPreferenceStore
    {
        public readonly List<List<string>> Transactions = new();
        /// <summary>
        /// Null while no batch is open, so a key written outside a batch reaches the base store but
        /// no transaction.
        /// </summary>
        private List<string>? m_open;

        public override void SetInt(string key, int value)
        {
            base.SetInt(key, value);
            m_open?.Add(key);
        }

        public override void SetString(string key, string value)
        {
            base.SetString(key, value);
            m_open?.Add(key);
        }

        // Only the outermost batch is a transaction of its own: a batch inside it (a bucket's save) joins it.
        public override IDisposable BeginBatch()
        {
            if (m_depth++ == 0)
            {
                m_open = new List<string>();
            }
            return new Scope(this);
        }

        private int m_depth;

        private sealed class Scope(JournalStore store) : IDisposable
        {
            public void Dispose()
            {
                // A batch inside another takes the depth from 1 to 2 and back to 1; only the outer
                // one brings it to 0 and files the keys.
                if (--store.m_depth == 0)
                {
                    store.Transactions.Add(store.m_open!);
                    store.m_open = null;
                }
            }
        }
    }

    private readonly JournalStore m_store = new();
    private readonly GameRun m_run;

    public DecidedMatchSaveTests() => m_run = new GameRun(m_store);

    public void Dispose() => m_run.Dispose();

    [Fact]
    public void AWonFinalWritesTheCupTheCountAndTheRecordTogether()
    {
        for (int round = 0; round < 4; round++)
        {
            m_run.PlayMatch(win: true);
        }
        // Four wins must leave four entries, launch included, so the last entry is the final's.
        Assert.Equal(4, m_store.Transactions.Count);
        var final = m_store.Transactions[^1];
        Assert.Contains(BucketCup.BUCKET_KEY, final);
        Assert.Contains(GameManager.COMPLETE_CUPS_KEY, final);
        Assert.Contains(BucketStats.BUCKET_KEY, final);
        Assert.Equal(1, m_store.GetInt(GameManager.COMPLETE_CUPS_KEY));
    }

    [Fact]
    public void ALossWritesTheNewCupAndTheRecordTogether()
    {
        m_run.PlayMatch(win: true);
        m_run.PlayMatch(win: false);
        // Skips the win's entry at index 0. Exactly one may remain, so a loss saved in two batches
        // fails here.
        var loss = Assert.Single(m_store.Transactions.GetRange(1, m_store.Transactions.Count - 1));
        Assert.Contains(BucketCup.BUCKET_KEY, loss);
        Assert.Contains(BucketStats.BUCKET_KEY, loss);
    }
}
