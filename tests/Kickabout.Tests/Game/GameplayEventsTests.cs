/*
 * Checks how GameplayEvents treats its listeners: leaving, subscribing twice, changing the list
 * during a send, and throwing. The events are static, so tests must not depend on listeners left
 * by others. A and B append their name and argument to _calls, which lets one comparison cover who
 * was called, in what order and with what value.
 */
namespace Kickabout.Tests.Game;

public class GameplayEventsTests : WorldFixture
{
    /// <summary>
    /// xUnit builds a new instance for each test, so the list starts empty.
    /// </summary>
    private readonly List<string> _calls = new();

    private void A(bool v) => _calls.Add($"A{v}");
    private void B(bool v) => _calls.Add($"B{v}");

    [Fact]
    public void SendingAfterEveryListenerLeftReachesNoOneAndDoesNotThrow()
    {
        void Basic() => _calls.Add("basic");
        GameplayEvents.Goal += A;
        GameplayEvents.MatchFinished += A;
        GameplayEvents.VersusFinished += A;
        GameplayEvents.GameStarted += Basic;
        GameplayEvents.RestartedGame += Basic;
        GameplayEvents.LevelComplete += Basic;
        GameplayEvents.GameOver += Basic;
        GameplayEvents.Goal -= A;
        GameplayEvents.MatchFinished -= A;
        GameplayEvents.VersusFinished -= A;
        GameplayEvents.GameStarted -= Basic;
        GameplayEvents.RestartedGame -= Basic;
        GameplayEvents.LevelComplete -= Basic;
        GameplayEvents.GameOver -= Basic;

        GameplayEvents.SendGameStartedEvent();
        GameplayEvents.SendGoalEvent(true);
        GameplayEvents.SendMatchFInishednEvent(false);
        GameplayEvents.SendVersusFinishedEvent(true);
        GameplayEvents.SendRestartGameEvent();
        GameplayEvents.SendLevelCompleteEvent();
        GameplayEvents.SendGameOverEvent();
        Assert.Empty(_calls);
    }

    [Fact]
    public void UnsubscribeRemovesOnlyTheLastEqualSubscription()
    {
        GameplayEvents.Goal += A;
        GameplayEvents.Goal += B;
        GameplayEvents.Goal += A;
        // The list is A, B, A and the last A goes, leaving A before B. Removing the first would
        // give B before A.
        GameplayEvents.Goal -= A;
        GameplayEvents.SendGoalEvent(true);
        Assert.Equal(new[] { "ATrue", "BTrue" }, _calls);

        _calls.Clear();
        GameplayEvents.MatchFinished -= A; // never subscribed
        GameplayEvents.Goal -= A;
        GameplayEvents.SendGoalEvent(false);
        Assert.Equal(new[] { "BFalse" }, _calls);
    }

    [Fact]
    public void ASendUsesTheListAsItWasWhenItBegan()
    {
        void Adder(bool v)
        {
            _calls.Add("adder");
            // Both changes happen while the send is running, so they count only from the next
            // send: A is still called and B is not.
            GameplayEvents.Goal += B;
            GameplayEvents.Goal -= A;
        }
        GameplayEvents.Goal += Adder;
        GameplayEvents.Goal += A;
        GameplayEvents.SendGoalEvent(true);
        Assert.Equal(new[] { "adder", "ATrue" }, _calls);
    }

    [Fact]
    public void AFailingListenerEndsTheSendAndReachesTheSender()
    {
        GameplayEvents.Goal += A;
        // Throws between A and B, so A has already been recorded, B is never reached and the
        // exception comes out of the send call.
        GameplayEvents.Goal += _ => throw new InvalidOperationException("boom");
        GameplayEvents.Goal += B;
        Assert.Throws<InvalidOperationException>(() => GameplayEvents.SendGoalEvent(true));
        Assert.Equal(new[] { "ATrue" }, _calls);
    }
}
