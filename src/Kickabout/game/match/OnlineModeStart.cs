internal sealed partial class OnlineMode
{
    public static void Start(GameManager manager, OnlineConnection met)
    {
        TXCore.Logger.Log(SharedSystems.GAME, $"online: met the other player, seed {met.Seed}, {manager.IsVersusMatch}");
    }
}

internal sealed partial class OnlineMode
{
    /// <summary>Leaves the online match: the link closes and the start screen comes back; nothing is recorded.</summary>
    public static void Leave(GameManager manager) => manager.RestartGame();
}
