using System.Net;
using TXCore;
using TXCore.SaveData;

/// <summary>
/// What online play keeps in the save: the last five addresses joined (newest first), the relay's address and the
/// input delay. Every stored value is read back through the same checks as typed text, so a damaged save shows
/// nothing strange and joins nowhere unexpected.
/// </summary>
public static class OnlineSettings
{
    public const int RECENT_COUNT = 5;

    /// <summary>The relay a fresh game uses: one on this computer.</summary>
    public const string DEFAULT_RELAY = "127.0.0.1:9050";

    /// <summary>The addresses last joined, newest first, each one that parses again.</summary>
    public static List<string> Recent
    {
        get
        {
            var list = new List<string>(RECENT_COUNT);
            string stored = Umbrella.Instance.Core?.GetString(BucketOnline.ONLINE_RECENT, "", null) ?? "";
            foreach (string part in stored.Split(' ', StringSplitOptions.RemoveEmptyEntries))
            {
                IPEndPoint? endPoint = OnlineAddress.Parse(part, out _);
                string text = endPoint != null ? OnlineAddress.Format(endPoint) : "";
                if (endPoint != null && !list.Contains(text))
                {
                    list.Add(text);
                }
                if (list.Count == RECENT_COUNT)
                {
                    break;
                }
            }
            return list;
        }
    }

    /// <summary>Puts <paramref name="endPoint"/> first among the recent addresses; the sixth falls off.</summary>
    public static void Remember(IPEndPoint endPoint)
    {
        var core = Umbrella.Instance.Core;
        if (core == null)
        {
            return;
        }
        string text = OnlineAddress.Format(endPoint);
        var list = Recent;
        list.Remove(text);
        list.Insert(0, text);
        if (list.Count > RECENT_COUNT)
        {
            list.RemoveRange(RECENT_COUNT, list.Count - RECENT_COUNT);
        }
        core.SetString(BucketOnline.ONLINE_RECENT, string.Join(' ', list));
    }

    /// <summary>The relay's address as stored; the default when nothing usable is.</summary>
    public static string Relay
    {
        get
        {
            string stored = Umbrella.Instance.Core?.GetString(BucketOnline.ONLINE_RELAY, "", null) ?? "";
            IPEndPoint? endPoint = OnlineAddress.Parse(stored, out _);
            return endPoint != null ? OnlineAddress.Format(endPoint) : DEFAULT_RELAY;
        }
    }

    /// <summary>Stores a new relay address; false (and nothing stored) when it does not parse.</summary>
    public static bool SetRelay(string text, out string problem)
    {
        IPEndPoint? endPoint = OnlineAddress.Parse(text, out problem);
        if (endPoint == null)
        {
            return false;
        }
        Umbrella.Instance.Core?.SetString(BucketOnline.ONLINE_RELAY, OnlineAddress.Format(endPoint));
        return true;
    }

    public static IPEndPoint RelayEndPoint => OnlineAddress.Parse(Relay, out _) ?? OnlineAddress.Parse(DEFAULT_RELAY, out _)!;

    /// <summary>Steps between a press and its footballer's move online, 0 to 4.</summary>
    public static int InputDelay
    {
        get => Math.Clamp(Umbrella.Instance.Core?.GetInt(BucketOnline.ONLINE_INPUT_DELAY, RollbackSession.DEFAULT_INPUT_DELAY) ?? RollbackSession.DEFAULT_INPUT_DELAY, 0, RollbackSession.MAX_INPUT_DELAY);
        set => Umbrella.Instance.Core?.SetInt(BucketOnline.ONLINE_INPUT_DELAY, Math.Clamp(value, 0, RollbackSession.MAX_INPUT_DELAY));
    }
}
