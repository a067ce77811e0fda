/// <summary>
/// The cup the player has just been knocked out of: the round it ended in and who won it. Kept from the lost
/// match until the next start screen tells the player, before the new draw comes in.
/// </summary>
public static class CupLoss
{
    private static int s_round = -1;
    private static TPlayer? s_winner;

    static CupLoss() => TXCore.Utils.MonoSingletonState.Register(Clear);

    /// <summary>True while a knock-out waits to be told.</summary>
    public static bool Pending => s_winner != null;

    public static void Record(int round, TPlayer winner)
    {
        s_round = round;
        s_winner = winner;
    }

    /// <summary>Hands over the waiting knock-out once; false when there is none.</summary>
    public static bool TryTake(out int round, out TPlayer winner)
    {
        round = s_round;
        winner = s_winner!;
        bool pending = s_winner != null;
        Clear();
        return pending;
    }

    public static void Clear()
    {
        s_round = -1;
        s_winner = null;
    }
}
