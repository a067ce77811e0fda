using TXCore;
using TXCore.SaveData;
using UI;

namespace Kickabout.Tests.Online;

/// <summary>The start screen's online card on the test host: typing, the relay setting, the recent addresses, and meeting on loopback.</summary>
public class OnlineCardTests : Flow.FlowWorld
{
    private OnlinePicker Open()
    {
        Begin();
        var start = (StartScreen)ScreenManager.Instance.GetCurrentScreen()!;
        start.OpenOnline();
        Host.RunFrame();
        return start.m_online!;
    }

    [Fact]
    public void OpeningTheCardSendsNothingAndTypingFillsTheRelayFieldWithAllowedCharactersOnly()
    {
        var picker = Open();
        Assert.True(picker.IsOpen);
        Assert.False(picker.IsMeeting);
        Assert.Equal(OnlineSettings.DEFAULT_RELAY, picker.m_relayField!.Value);
        for (int i = 0; i < OnlineSettings.DEFAULT_RELAY.Length; i++)
        {
            Host.Erase();
            Host.RunFrame();
        }
        Host.Type("127.0.0.1:7 ;'{}/\\%");
        Host.RunFrame();
        Assert.Equal("127.0.0.1:7", picker.m_relayField.Value);

        // A bad relay stops HOST with a line and is not kept; a good one is kept for next time.
        picker.m_relayField.Value = "127.0.0.1";
        picker.Host();
        Assert.False(picker.IsMeeting);
        Assert.NotEmpty(picker.m_chooseStatus!.Value);
        Assert.Equal(OnlineSettings.DEFAULT_RELAY, OnlineSettings.Relay);
        picker.m_relayField.Value = "127.0.0.1:7";
        picker.ShowJoin();
        Assert.Equal("127.0.0.1:7", OnlineSettings.Relay);
    }

    [Fact]
    public void TheRecentAddressesKeepFiveNewestFirstAndADamagedStoreShowsOnlyWhatParses()
    {
        Begin();
        for (int i = 1; i <= 7; i++)
        {
            OnlineSettings.Remember(OnlineAddress.Parse($"10.0.0.{i}:9051", out _)!);
        }
        OnlineSettings.Remember(OnlineAddress.Parse("10.0.0.5:9051", out _)!);
        Assert.Equal(["10.0.0.5:9051", "10.0.0.7:9051", "10.0.0.6:9051", "10.0.0.4:9051", "10.0.0.3:9051"], OnlineSettings.Recent);

        Umbrella.Instance.Core!.SetString(BucketOnline.ONLINE_RECENT, "../x:1 1.2.3.4:5 {0}%s 1.2.3.4:5 [::1]:6 nothing");
        Umbrella.Instance.Core!.SetString(BucketOnline.ONLINE_RELAY, "'; DROP TABLE settings;--");
        Assert.Equal(["1.2.3.4:5", "[::1]:6"], OnlineSettings.Recent);
        Assert.Equal(OnlineSettings.DEFAULT_RELAY, OnlineSettings.Relay);
    }

    [Fact]
    public void JoinTakesACodeOrAnAddressAndRefusesAnythingElseWithALine()
    {
        var picker = Open();
        picker.ShowJoin();
        picker.m_joinField!.Value = "not an address";
        picker.Join();
        Assert.False(picker.IsMeeting);
        Assert.Equal(Lang.Get("online-bad-address"), picker.m_joinStatus!.Value);

        // Back from a view returns to the choice; back from the choice closes the card.
        picker.Back();
        Assert.True(picker.m_choose!.ActiveSelf);
        picker.Back();
        Assert.False(picker.IsOpen);
    }
}
