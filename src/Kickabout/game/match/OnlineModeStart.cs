internal sealed partial class OnlineMode
{
    public static void Start(GameManager manager, OnlineConnection met)
    {
        TXCore.Logger.Log(SharedSystems.GAME, $"online: met the other player, seed {met.Seed}, {manager.IsVersusMatch}");
    }
}
