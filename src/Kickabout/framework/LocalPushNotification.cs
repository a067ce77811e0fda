namespace TXCore
{
    /// <summary>Local notifications; this game schedules none, so every operation is empty.</summary>
    public class LocalPushNotification
    {
        public void Initialise()
        {
        }

        public void OnApplicationPause(bool paused)
        {
        }

        public void Send(long inMilisecons, string title, string messageBody, string cancelKey)
        {
        }

        public void Cancel(string cancelKey)
        {
        }
    }
}
