namespace TXCore
{
    /// <summary>Connectivity rules of the game: it needs no connection to be played.</summary>
    public class NetworkSettings
    {
        public bool requiresConnectionToPlay;
    }
}
