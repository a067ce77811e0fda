/*
 * Demonstrates SimpleBank and ResourcesManager on one gallery page. GalleryBrowser.Start runs
 * Prepare before it shows the list, and Build runs again on every visit. The action buttons call
 * EconomyPageControls, which changes the balances through the two keepers and writes the outcome
 * to the status line. No handler writes to a counter: that is left to the CoinWidget and the
 * ResourcesWidgets. Build resets no balance, so it only lays out controls over what the keepers
 * hold.
 */
using System.Numerics;
using Kickabout.Platform.Objects;
using Kickabout.Platform.Rendering;
using Kickabout.Platform.UI;
using TXGameplay;
using static GalleryKit;

/// <summary>The bank and resources page: the coin counter, two resource counters, and buttons that earn, spend
/// and buy; a refused purchase says so in red.</summary>
public static class EconomyPage
{
    /// <summary>
    /// The same id is used to register the resource, to bind its widget and to change its amount,
    /// so all three go through the constant.
    /// </summary>
    public const string GEM = "gem";
    public const string WOOD = "wood";
    /// <summary>
    /// The button caption in Build repeats this price as plain text, as it does for the hut, so a
    /// price and its caption must change together.
    /// </summary>
    public const long GEM_PRICE = 250;
    public const long HUT_PRICE = 60;

    public static readonly GalleryPage Page = new("Bank and resources", "earn, spend and buy; the counters count", Build, Prepare);

    /// <summary>
    /// Both ids are registered here, ahead of the widgets and purchases that refer to them.
    /// </summary>
    private static void Prepare()
    {
        SimpleBank.Instance.Touch();
        var resources = ResourcesManager.Instance;
        resources.RegisterResource(GEM);
        resources.RegisterResource(WOOD);
    }

    private static void Build(GalleryView view)
    {
        var root = UiBuilder.Panel(view.Content, "Economy Page").SceneObject;
        // The page stays off while its components are added and filled in; otherwise the widgets
        // could start without their label or resource id.
        root.SetActive(false);
        var controls = root.AddComponent<EconomyPageControls>();

        var bank = Card(root, "Bank Card", new Vector2(0f, 120f), new Vector2(640f, 110f)).SceneObject;
        Coin(bank, new Vector2(-250f, 0f));
        var coins = bank.AddComponent<CoinWidget>();
        coins.m_currentMoney = Caption(bank, "Money", "", 54, GOLD, new Vector2(40f, 0f), new Vector2(480f, 80f));
        coins.m_currentMoney.FontStyle = FontStyle.Bold;
        coins.m_currencySuffix = " coins";

        // Two cards 310 wide, centred at -165 and 165, cover -320 to -10 and 10 to 320. Together
        // they line up with the 640-wide bank card and leave a gap of 20.
        Resource(root, GEM, "Gems ", new Vector2(-165f, -10f), CYAN);
        Resource(root, WOOD, "Wood ", new Vector2(165f, -10f), Color.FromBytes(200, 140, 80));
        controls.m_status = Caption(root, "Status", "", 26, GREEN, new Vector2(0f, -110f), new Vector2(640f, 40f));
        root.SetActive(true);

        view.AddAction("Earn 100", controls.Earn);
        view.AddAction("Spend 40", controls.Spend);
        view.AddAction("Buy gem: 250", controls.BuyGem);
        view.AddAction("Chop wood +25", controls.ChopWood);
        view.AddAction("Build hut: 60", controls.BuildHut);
        view.AddAction("Jackpot", controls.Jackpot);
    }

    private static void Resource(SceneObject parent, string id, string prefix, Vector2 centre, Color colour)
    {
        var card = Card(parent, "Resource " + id, centre, new Vector2(310f, 100f)).SceneObject;
        Block(card, "Swatch", new Vector2(-120f, 0f), new Vector2(40f, 40f), colour);
        var widget = card.AddComponent<ResourcesWidget>();
        widget.m_resource = id;
        widget.m_resourcePrefix = prefix;
        widget.m_currentValue = Caption(card, "Amount", "", 36, TEXT, new Vector2(30f, 0f), new Vector2(240f, 60f));
    }

    private static void Coin(SceneObject parent, Vector2 centre)
    {
        var coin = UiBuilder.Image(parent, "Coin", Color.White, ScreenArt.Plate(64, 64, 32, GOLD, Color.FromBytes(180, 120, 10), 5));
        coin.Centre(Middle, centre, new Vector2(64f, 64f));
    }
}

/// <summary>The economy page's buttons: ordinary spending of in-game currency through the two keepers.</summary>
public class EconomyPageControls : Component
{
    public Text? m_status;

    public void Earn()
    {
        SimpleBank.Instance.AddMoney(100);
        Say("Earned 100 coins", GalleryKit.GREEN);
    }

    /// <summary>
    /// The purchase is made while the arguments are evaluated, so Pay receives only its result.
    /// </summary>
    public void Spend() => Pay(SimpleBank.Instance.Purchase(40), "Spent 40 coins", "Not enough coins to spend 40");

    public void BuyGem()
    {
        // Coins are charged first and the gem is added only on success, so a refusal leaves the
        // gem count as it was.
        bool bought = SimpleBank.Instance.Purchase(EconomyPage.GEM_PRICE);
        if (bought)
        {
            ResourcesManager.Instance.Add(EconomyPage.GEM, 1);
        }
        Pay(bought, "Bought a gem", "Not enough coins for a gem");
    }

    public void ChopWood()
    {
        ResourcesManager.Instance.Add(EconomyPage.WOOD, 25);
        Say("Chopped 25 wood", GalleryKit.GREEN);
    }

    /// <summary>
    /// One chop gives 25 wood, so starting from none, two chops (50) fall short of the 60 needed
    /// and a third (75) covers it.
    /// </summary>
    public void BuildHut() => Pay(ResourcesManager.Instance.Purchase(EconomyPage.WOOD, EconomyPage.HUT_PRICE), "Built a hut", "Not enough wood for a hut");

    /// <summary>A big win, to see the digit grouping and a long count.</summary>
    public void Jackpot()
    {
        SimpleBank.Instance.AddMoney(1_000_000);
        Say("Jackpot: 1,000,000 coins", GalleryKit.GOLD);
    }

    /// <summary>
    /// Moves no currency itself; it only turns the result of a finished purchase into a green or
    /// red message.
    /// </summary>
    private void Pay(bool paid, string done, string refused) => Say(paid ? done : refused, paid ? GalleryKit.GREEN : GalleryKit.RED);

    private void Say(string text, Color colour)
    {
        // A missing label drops the message only; the change to the balance has already been made.
        if (m_status != null)
        {
            m_status.Value = text;
            m_status.Color = colour;
        }
    }
}
