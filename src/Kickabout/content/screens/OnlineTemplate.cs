/*
 * Builds the online play interface in code: a button and a card for the start screen, and two
 * cards laid over a match. Build puts three views into one card and fills the fields of an
 * OnlinePicker with their parts, while the card's buttons call back into that picker. MatchCards
 * binds its buttons to the GameScreen instead and is called from GameScreenTemplate.Build. The
 * panels are left inactive, and each screen receives the references it needs to reach them later.
 */
using System.Numerics;
using Kickabout.Platform.Objects;
using Kickabout.Platform.UI;
using static ScreenParts;

/// <summary>The start screen's ONLINE control and its card: the choice, the host's waiting view and the join view.</summary>
public static class OnlineTemplate
{
    public static readonly Vector2 CONTROL_SIZE = new(200f, 76f);
    /// <summary>
    /// Children are placed by offsets from the card's centre, so they must stay within 350 across
    /// and 300 up or down. The title reaches 245 + 35 = 280 and Back reaches -240 - 35 = -275.
    /// </summary>
    private static readonly Vector2 CARD_SIZE = new(700f, 600f);
    /// <summary>
    /// The width leaves room for a neighbour in both views: the relay field spans -120 to 290
    /// beside a caption ending at -170, and the address field spans -310 to 100 beside a button
    /// starting at 130.
    /// </summary>
    private static readonly Vector2 FIELD_SIZE = new(410f, 64f);

    /// <summary>Beside the "?" in the upper left; on a tall screen smaller, under the sound switch, clear of the title.</summary>
    public static void Control(SceneObject root, StartScreen screen)
    {
        // Anchored to the upper left corner, where a negative y goes down: the button covers 114
        // to 314 from the left edge and 14 to 90 below the top.
        var online = Button(root, "Online", "start-online", new Vector2(0f, 1f), new Vector2(214f, -52f), CONTROL_SIZE, screen.OpenOnline, submitPriority: -7).Localised();
        var tall = online.SceneObject.AddComponent<PortraitPlacement>();
        // The portrait anchor is the upper right corner, so x is negative too. At 0.7 the button
        // is 140 wide and ends 12 units from the right edge.
        tall.m_portraitAnchor = new Vector2(1f, 1f);
        tall.m_portraitCentre = new Vector2(-82f, -124f);
        tall.m_portraitScale = 0.7f;
    }

    public static void Build(SceneObject root, StartScreen screen)
    {
        var panel = DimmedPanel(root, "OnlinePanel", 0.78f);
        var card = PlatedCard(panel, "Card", Vector2.Zero, CARD_SIZE);
        card.AddComponent<CardFit>();
        Label(card, "Title", "online-title", 56, YELLOW, new Vector2(0f, 245f), new Vector2(640f, 70f), bold: true).Localised();
        // Added before the views, because the buttons below bind to this instance's methods and
        // the labels go into its fields.
        var picker = panel.AddComponent<OnlinePicker>();

        // The three views are siblings over the same area of the card, so only one should be
        // active at a time. The title and Back hang on the card itself and stay through a change
        // of view.
        var choose = UiBuilder.Panel(card, "Choose").SceneObject;
        Button(choose, "Host", "online-host", Middle, new Vector2(-160f, 125f), new Vector2(280f, 100f), picker.Host, submitPriority: 30).Localised();
        // Bound to ShowJoin; the button of the same name in the joining view is the one bound to
        // Join.
        Button(choose, "Join", "online-join", Middle, new Vector2(160f, 125f), new Vector2(280f, 100f), picker.ShowJoin, submitPriority: 29).Localised();
        Label(choose, "RelayCaption", "online-relay", 26, SOFT_TEXT, new Vector2(-250f, 10f), new Vector2(160f, 60f), bold: true, alignment: TextAnchor.MiddleLeft).Localised();
        picker.m_relayField = Field(choose, "Relay", new Vector2(85f, 10f));
        picker.m_chooseStatus = Label(choose, "Status", "", 24, RED, new Vector2(0f, -60f), new Vector2(640f, 44f), bold: true);
        picker.m_record = Label(choose, "Record", "", 24, SOFT_TEXT, new Vector2(0f, -120f), new Vector2(640f, 40f));

        var hosting = UiBuilder.Panel(card, "Hosting").SceneObject;
        picker.m_hostStatus = Label(hosting, "Status", "", 30, YELLOW, new Vector2(0f, 165f), new Vector2(640f, 48f), bold: true);
        picker.m_hostPort = Label(hosting, "Port", "", 40, TEXT, new Vector2(0f, 100f), new Vector2(640f, 56f), bold: true);
        picker.m_hostAddresses = Label(hosting, "Addresses", "", 22, SOFT_TEXT, new Vector2(0f, 45f), new Vector2(640f, 60f));
        picker.m_hostCode = Label(hosting, "Code", "", 36, TEXT, new Vector2(0f, -25f), new Vector2(640f, 56f), bold: true);
        Label(hosting, "Hint", "online-host-hint", 22, SOFT_TEXT, new Vector2(0f, -100f), new Vector2(640f, 64f)).Localised();

        var joining = UiBuilder.Panel(card, "Joining").SceneObject;
        Label(joining, "Prompt", "online-join-prompt", 24, SOFT_TEXT, new Vector2(0f, 180f), new Vector2(640f, 40f), bold: true).Localised();
        picker.m_joinField = Field(joining, "Address", new Vector2(-105f, 120f));
        Button(joining, "Join", "online-join", Middle, new Vector2(220f, 120f), new Vector2(180f, 76f), picker.Join, submitPriority: 40).Localised();
        picker.m_joinStatus = Label(joining, "Status", "", 24, YELLOW, new Vector2(0f, 58f), new Vector2(640f, 40f), bold: true);
        picker.m_recentCaption = Label(joining, "RecentCaption", "online-recent", 20, SOFT_TEXT, new Vector2(0f, 14f), new Vector2(640f, 30f), bold: true).Localised().SceneObject;
        // The picker's array sets how many buttons are made, so it must exist once the component
        // is added.
        for (int i = 0; i < picker.m_recent.Length; i++)
        {
            // A copy for the lambda: the loop variable is shared by all passes, so capturing it
            // would make each button pass the array's length.
            int index = i;
            // Two columns filled row by row: 0 goes to (-163, -30), 1 to (163, -30), 2 to (-163,
            // -82). Three rows fit; a fourth would reach down to -209, past Back's top edge at
            // -205.
            var place = new Vector2(i % 2 == 0 ? -163f : 163f, -30f - 52f * (i / 2));
            var recent = Button(joining, "Recent" + (i + 1), "", Middle, place, new Vector2(310f, 46f), () => picker.JoinRecent(index), submitPriority: -10 - i);
            recent.SceneObject.SetActive(false);
            picker.m_recent[i] = recent;
        }

        Button(card, "Back", "common-back", Middle, new Vector2(0f, -240f), new Vector2(220f, 70f), picker.Back, submitPriority: 20).Localised();
        picker.m_choose = choose;
        picker.m_hosting = hosting;
        picker.m_joining = joining;
        // Leaves the choice as the view that shows when the panel is first activated.
        hosting.SetActive(false);
        joining.SetActive(false);
        panel.SetActive(false);
        screen.m_online = picker;
    }

    /// <summary>The online match's own cards: how it ended without a result, and the question Escape asks.</summary>
    public static void MatchCards(SceneObject root, GameScreen screen)
    {
        var ended = DimmedPanel(root, "OnlineEnded", 0.6f);
        var card = PlatedCard(ended, "Card", new Vector2(0f, -10f), new Vector2(700f, 380f));
        // The reserve is the scoreboard's lower edge, 8 + 84 = 92 units from the top, and follows
        // any change to its size.
        card.AddComponent<CardFit>().m_topReserve = GameScreenTemplate.ScoreboardBottom;
        screen.m_onlineEndedTitle = Label(card, "Title", "", 48, YELLOW, new Vector2(0f, 100f), new Vector2(660f, 120f), bold: true);
        Label(card, "Note", "online-ended-note", 30, TEXT, new Vector2(0f, 0f), new Vector2(660f, 50f)).Localised();
        Button(card, "Back", "common-back", Middle, new Vector2(0f, -110f), new Vector2(300f, 100f), screen.OnlineEndedBack, submitPriority: 5).Localised();
        ended.SetActive(false);
        screen.m_onlineEnded = ended;

        var leave = DimmedPanel(root, "OnlineLeave", 0.6f);
        var ask = PlatedCard(leave, "Card", new Vector2(0f, -10f), new Vector2(700f, 380f));
        ask.AddComponent<CardFit>().m_topReserve = GameScreenTemplate.ScoreboardBottom;
        Label(ask, "Title", "online-leave-title", 52, YELLOW, new Vector2(0f, 100f), new Vector2(660f, 120f), bold: true).Localised();
        Label(ask, "Note", "online-ended-note", 30, TEXT, new Vector2(0f, 0f), new Vector2(660f, 50f)).Localised();
        Button(ask, "Leave", "online-leave", Middle, new Vector2(-160f, -110f), new Vector2(280f, 96f), screen.LeaveOnline, submitPriority: 4).Localised();
        // Stay carries the higher submit priority, 6 against 4 for Leave.
        Button(ask, "Stay", "online-stay", Middle, new Vector2(160f, -110f), new Vector2(280f, 96f), screen.CloseLeaveQuestion, submitPriority: 6).Localised();
        leave.SetActive(false);
        screen.m_onlineLeave = leave;
    }

    // A dark plate with the typed text on its left; it takes typing while its view shows.
    private static TextField Field(SceneObject parent, string name, Vector2 centre)
    {
        var box = Box(parent, name, centre, FIELD_SIZE).SceneObject;
        Plate(box, "Plate", FIELD_SIZE, INK, PLATE_RIM, 16, 3);
        // The text area is 378 by 56, which insets the words 16 units at the sides and 4 above and
        // below.
        var text = Label(box, "Text", "", 30, TEXT, Vector2.Zero, FIELD_SIZE - new Vector2(32f, 8f), bold: true, alignment: TextAnchor.MiddleLeft);
        var field = box.AddComponent<TextField>();
        field.m_text = text;
        return field;
    }
}
