/*
 * Checks the bank and the named resources, and the widgets that count towards their amounts. A
 * test changes a balance through SimpleBank or ResourcesManager, then compares the amount
 * returned, the text in Store and the events raised. The counter tests register a resource first
 * if they need one, place a widget, change the balance and let Steps run frames while it records
 * FollowValue. xUnit builds a new instance of the class for a test, so Store starts empty, and
 * only Restart carries it over to a second Host.
 */
using Kickabout.Platform.Objects;
using TXGameplay;

namespace Kickabout.Tests.Progression;

public class EconomyTests : ProgressionWorld
{
    [Fact]
    public void ABankPurchaseBeyondTheMoneyChangesNothingAndAnExactOneLeavesNothingStoredAsText()
    {
        // Subscribing only after OverrideMoney(50) keeps the setup out of the list, so what it
        // holds comes from the two purchases alone.
        var raised = new List<long>();
        SimpleBank.Instance.OverrideMoney(50);
        SimpleBank.MoneyValueChanged += raised.Add;

        Assert.False(SimpleBank.Instance.Purchase(60));
        Assert.Equal("50", Store.GetString("Bank"));
        Assert.Empty(raised);
        Assert.True(SimpleBank.Instance.Purchase(50));
        Assert.Equal((0L, "0"), (SimpleBank.Instance.Money, Store.GetString("Bank")));
        Assert.Equal([0L], raised);
    }

    /// <summary>
    /// The 5,000,000,000 coins exceed the 32-bit maximum of 2,147,483,647, so a stored amount that
    /// passed through an int would not come back equal after Restart.
    /// </summary>
    [Fact]
    public void AResourceSpendsAddsAndSurvivesARestartBeyondThe32BitRange()
    {
        var res = ResourcesManager.Instance;
        res.RegisterResource("gem");
        Assert.Equal(0, res.GetResource("gem"));
        res.OverrideValue("gem", 100);
        Assert.True(res.Purchase("gem", 30));
        // With 70 left, 71 is the smallest price that must be refused, which pins the boundary of
        // CanAfford.
        Assert.Equal((70L, "70", false), (res.GetResource("gem"), Store.GetString("Resource_gem"), res.CanAfford("gem", 71)));
        res.Add("gem", 5);
        Assert.Equal(75, res.GetResource("gem"));
        SimpleBank.Instance.AddMoney(5_000_000_000);

        Restart();
        // The id has to be registered again in the new world. Registering it picks up the stored
        // 75 and does not reset it to 0.
        ResourcesManager.Instance.RegisterResource("gem");
        Assert.Equal(75, ResourcesManager.Instance.GetResource("gem"));
        Assert.Equal(5_000_000_000, SimpleBank.Instance.Money);
    }

    [Fact]
    public void SumsStopAtTheEndsOfThe64BitRangeInsteadOfWrappingNegative()
    {
        // Five below the maximum plus 10 would wrap to a negative number in plain long arithmetic.
        // The expected result is the maximum itself, in memory and in the stored text.
        SimpleBank.Instance.OverrideMoney(long.MaxValue - 5);
        SimpleBank.Instance.AddMoney(10);
        Assert.Equal(long.MaxValue, SimpleBank.Instance.Money);
        Assert.Equal(long.MaxValue.ToString(System.Globalization.CultureInfo.InvariantCulture), Store.GetString("Bank"));

        var res = ResourcesManager.Instance;
        // OverrideValue takes an id that was never registered, and Add accepts that id afterwards.
        res.OverrideValue("ore", long.MinValue + 1);
        res.Add("ore", -10);
        Assert.Equal(long.MinValue, res.GetResource("ore"));
        Assert.False(res.Purchase("ore", long.MaxValue));
        res.OverrideValue("ore", 10);
        // A negative price passes the affordability test and raises the balance: 10 minus
        // (long.MinValue + 1) is 10 + long.MaxValue, which must stop at long.MaxValue.
        Assert.True(res.Purchase("ore", long.MinValue + 1));
        Assert.Equal(long.MaxValue, res.GetResource("ore"));
        Assert.True(Host.Logs.Contains("beyond the 64-bit range"));
    }

    [Fact]
    public void UnregisteredOrTwiceRegisteredIdsFailWithAMessageThatNamesTheIdAndChangeNothing()
    {
        var res = ResourcesManager.Instance;
        int raised = 0;
        ResourcesManager.ResourceValueChanged += (_, _) => raised++;
        // Assert.Throws matches the exact exception type, so throwing a subclass or a base class
        // here would fail the test.
        var missing = Assert.Throws<KeyNotFoundException>(() => res.Add("wood", 5));
        Assert.Contains("resource 'wood' is not registered", missing.Message);
        Assert.False(Store.HasKey("Resource_wood"));

        res.RegisterResource("wood");
        res.Add("wood", 5);
        var twice = Assert.Throws<ArgumentException>(() => res.RegisterResource("wood"));
        Assert.Contains("'wood' is registered already", twice.Message);
        // Two events cover the whole sequence of failed Add, registration, Add of 5 and refused
        // second registration. A failure that raised an event would push the count above 2.
        Assert.Equal((5L, 2), (res.GetResource("wood"), raised));
        // Ids are case-sensitive: "Wood" is unknown although "wood" is registered.
        Assert.Throws<KeyNotFoundException>(() => res.GetResource("Wood"));
    }

    /// <summary>
    /// A step moves by the remaining distance divided by 4 in whole numbers, but by at least 1.
    /// From 0 to 100 that gives 25, then 75 / 4 = 18 for 43, then 57 / 4 = 14 for 57. From 97 on
    /// the quotient is 0, so the count goes by ones.
    /// </summary>
    [Fact]
    public void TheCoinCounterCountsAQuarterOfTheWayPerStepAndFinishesInUnits()
    {
        var coins = PlaceCoins();
        Host.RunFrame(0.03f);
        SimpleBank.Instance.AddMoney(100);
        // The label still shows the old amount because counting happens in frames, not in the
        // AddMoney call.
        Assert.Equal("¤0", coins.m_currentMoney!.Value);

        Assert.Equal([25, 43, 57, 67, 75, 81, 85, 88, 91, 93, 94, 95, 96, 97, 98, 99, 100, 100], Steps(coins, 18));

        SimpleBank.Instance.OverrideMoney(10);
        // Setting 0 while the count towards 10 has not begun makes it start from 10, the previous
        // target, so the first step is 10 - 10 / 4 = 8.
        Assert.Equal([8, 6, 5, 4, 3, 2, 1, 0, 0], Steps(coins, 9, set: () => SimpleBank.Instance.OverrideMoney(0)));
    }

    /// <summary>
    /// Divisor 1 covers the whole distance of 100 in one step. Divisor 0 must not be divided by;
    /// the widget then moves one unit a frame.
    /// </summary>
    [Theory]
    [InlineData(1, new long[] { 100, 100 })]
    [InlineData(0, new long[] { 1, 2, 3 })]
    public void AResourceCounterWithDivisorOneArrivesAtOnceAndWithZeroCountsUnits(int divisor, long[] expected)
    {
        ResourcesManager.Instance.RegisterResource("wood");
        var widget = PlaceResource("wood", divisor);
        ResourcesManager.Instance.Add("wood", 100);
        Assert.Equal(expected, Steps(widget, expected.Length));
    }

    /// <summary>
    /// Two steps towards 100 reach only 43. The new target of 2,000 makes the widget jump to the
    /// old target 100 and count on from there: 100 + 1,900 / 4 = 575.
    /// </summary>
    [Fact]
    public void AResourceCounterIgnoresOtherIdsAndANewAmountMidCountRestartsFromThePreviousTarget()
    {
        var res = ResourcesManager.Instance;
        res.RegisterResource("wood");
        res.RegisterResource("gem");
        var widget = PlaceResource("wood", 4);
        res.Add("gem", 40);
        Host.RunFrame(0.03f);
        Assert.Equal((0L, "0 wood"), (widget.FollowValue, widget.m_currentValue!.Value));

        res.Add("wood", 100);
        Steps(widget, 2);
        res.Add("wood", 1_900);
        Assert.Equal("100 wood", widget.m_currentValue.Value);
        Assert.Equal(new long[] { 575 }, Steps(widget, 1));
        Assert.Contains(",", FormatOf(widget, 1234567));
    }

    private static string FormatOf(ResourcesWidget widget, long value)
    {
        widget.SetValue(value, false);
        return widget.m_currentValue!.Value;
    }

    /// <summary>
    /// The optional set action runs before the first frame, so the first recorded value already
    /// includes its effect. The last value repeats in several expectations to show that the count
    /// stays at its target.
    /// </summary>
    private long[] Steps(CountingWidget widget, int count, Action? set = null)
    {
        set?.Invoke();
        var seen = new long[count];
        for (int i = 0; i < count; i++)
        {
            Host.RunFrame(0.03f);
            seen[i] = widget.FollowValue;
        }
        return seen;
    }

    /// <summary>
    /// The object stays inactive until its label and prefix are assigned, so the widget is never
    /// active with them missing.
    /// </summary>
    private static CoinWidget PlaceCoins()
    {
        var so = new SceneObject("Coins", CanvasRoot());
        so.SetActive(false);
        var widget = so.AddComponent<CoinWidget>();
        widget.m_currentMoney = Label(so, "Money");
        widget.m_currencyPrefix = "¤";
        so.SetActive(true);
        return widget;
    }

    private static ResourcesWidget PlaceResource(string id, int divisor)
    {
        var so = new SceneObject("Resource " + id, CanvasRoot());
        so.SetActive(false);
        var widget = so.AddComponent<ResourcesWidget>();
        widget.m_currentValue = Label(so, "Amount");
        widget.m_resource = id;
        widget.m_resourceSuffix = " " + id;
        // This is the divisor of the remaining distance, so a larger number makes the count
        // slower, apart from 0, which counts in units.
        widget.m_valueInterpSpeed = divisor;
        so.SetActive(true);
        return widget;
    }
}
