using Kickabout.Platform.Randomness;

/// <summary>
/// A match against another computer: the host on the left, the joiner on the right, each side running the whole
/// match and correcting it when the other's presses arrive. Its result goes to the online record only.
/// </summary>
internal sealed partial class OnlineMode
{
    /// <summary>This computer's greeting: version, tuning checksum, name, look and (for a host) the match's seed.</summary>
    public static OnlineHello Greeting(bool host)
    {
        ulong tuning = ReplayTuning.Current();
        int seed = host ? SharedRandom.Range(1, int.MaxValue) : 0;
        return new OnlineHello(TXCore.EmbededVersion.Version, (uint)(tuning ^ (tuning >> 32)), "Player", 0, seed);
    }
}
