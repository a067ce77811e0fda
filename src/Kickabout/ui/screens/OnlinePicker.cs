/*
 * Runs one attempt at a time to meet the other player, held in m_lobby. Begin opens the lobby,
 * Update polls it, and Refresh turns its state into the texts of the visible view. Once the lobby
 * reports that the players have met, Update hands the result to OnlineMode.Start and disposes the
 * lobby; StopMeeting ends it in the other cases. Show switches between the choice, hosting and
 * joining views, and a new attempt or a return to the choice first stops the old lobby.
 */
using Kickabout.Platform.Lifecycle;
using Kickabout.Platform.Objects;
using Kickabout.Platform.UI;

/// <summary>
/// The start screen's online card. First HOST or JOIN (and the relay's address, a setting); hosting shows this
/// computer's port and addresses and a room code from the relay while it waits; joining takes a typed address
/// with its port or a room code, or one of the last five addresses joined. Nothing is sent before HOST or JOIN.
/// When the other player has been met, the match starts.
/// </summary>
public class OnlinePicker : Component
{
    public SceneObject? m_choose;
    public SceneObject? m_hosting;
    public SceneObject? m_joining;
    public TextField? m_relayField;
    public TextField? m_joinField;
    public Text? m_record;
    public Text? m_chooseStatus;
    public Text? m_hostPort;
    public Text? m_hostAddresses;
    public Text? m_hostCode;
    public Text? m_hostStatus;
    public Text? m_joinStatus;
    /// <summary>
    /// Slot i shows entry i of m_recentShown; empty slots are skipped.
    /// </summary>
    public Button[] m_recent = new Button[OnlineSettings.RECENT_COUNT];
    public SceneObject? m_recentCaption;

    /// <summary>
    /// Owned by this card from Begin until StopMeeting or a successful meeting. A failed lobby
    /// stays here, so its message remains and IsMeeting stays true until the player leaves or tries
    /// again.
    /// </summary>
    [NonSerialized] private OnlineLobby? m_lobby;
    /// <summary>
    /// The list that filled the captions; JoinRecent indexes it, so a button joins the address it
    /// shows.
    /// </summary>
    [NonSerialized] private List<string> m_recentShown = new();
    /// <summary>
    /// The failure already logged for this lobby, or null if none; Begin clears it.
    /// </summary>
    [NonSerialized] private string? m_shownFailure;
    /// <summary>
    /// The room code last logged, which keeps Refresh from logging it again on every update.
    /// </summary>
    [NonSerialized] private string? m_loggedCode;

    public bool IsOpen => SceneObject.ActiveSelf;

    /// <summary>True while waiting for the other player (hosting or joining).</summary>
    public bool IsMeeting => m_lobby != null;

    public OnlineLobby? Lobby => m_lobby;

    public void Open()
    {
        SceneObject.SetActive(true);
        ShowChoice();
    }

    /// <summary>Closes the card, and whatever way of meeting was open with it.</summary>
    public void Close()
    {
        StopMeeting();
        SceneObject.SetActive(false);
        EventSystem.Current.SetSelectedObject(null);
    }

    /// <summary>Back: from waiting to the choice, from the choice off the card.</summary>
    public void Back()
    {
        // The join view counts even before an address has been tried. ShowChoice disposes any
        // lobby, so going back also ends the waiting.
        if (m_hosting != null && m_hosting.ActiveSelf || m_joining != null && m_joining.ActiveSelf)
        {
            ShowChoice();
            return;
        }
        Close();
    }

    public void Host()
    {
        if (!KeepRelay())
        {
            return;
        }
        // Port 0 is what makes Begin add a relay room beside the direct connection; the port shown
        // to the player is read back from the lobby.
        Begin(OnlineRequest.Hosting(0), hosting: true);
    }

    /// <summary>To the join view: the typed field and the recent addresses.</summary>
    public void ShowJoin()
    {
        // Must run before Show hides the choice view, because KeepRelay reads the field only while
        // that view is active.
        if (!KeepRelay())
        {
            return;
        }
        StopMeeting();
        Show(m_joining);
        m_recentShown = OnlineSettings.Recent;
        m_recentCaption?.SetActive(m_recentShown.Count > 0);
        for (int i = 0; i < m_recent.Length; i++)
        {
            var button = m_recent[i];
            if (button == null)
            {
                continue;
            }
            // With two recent addresses, buttons 0 and 1 are shown and the rest hidden.
            bool shown = i < m_recentShown.Count;
            button.SceneObject.SetActive(shown);
            if (shown && button.GetComponentInChildren<Text>() is { } caption)
            {
                caption.Value = m_recentShown[i];
            }
        }
        SetText(m_joinStatus, "");
    }

    /// <summary>JOIN in the join view: the typed text as a room code, else as an address.</summary>
    public void Join()
    {
        string typed = m_joinField?.Value ?? "";
        // The code is tried first, so text that passes as a room code never reaches the address
        // parser.
        if (RelayWire.NormaliseCode(typed) is { } code)
        {
            Begin(OnlineRequest.JoiningRoom(OnlineSettings.RelayEndPoint, code), hosting: false);
            return;
        }
        var address = OnlineAddress.Parse(typed, out _);
        if (address == null)
        {
            SetText(m_joinStatus, Lang.Get("online-bad-address"));
            return;
        }
        Begin(OnlineRequest.Joining(address), hosting: false);
    }

    public void JoinRecent(int index)
    {
        if (index < m_recentShown.Count && m_joinField != null)
        {
            // The address goes through the typed field, so it is parsed and reported on just like
            // one entered by hand.
            m_joinField.Value = m_recentShown[index];
            Join();
        }
    }

    /// <summary>Starts meeting as the command line asked: the card opens on its waiting view.</summary>
    public void BeginFromCommandLine(OnlineRequest request)
    {
        SceneObject.SetActive(true);
        // The choice view is skipped, so no relay is read from its field; the request decides
        // which view opens.
        Begin(request, request.IsHost);
    }

    private void Begin(OnlineRequest request, bool hosting)
    {
        StopMeeting();
        // Only direct hosting on port 0 gets the saved relay. Hosting on a chosen port, say 5000,
        // passes null, and the room ways carry a relay in the request itself.
        var relay = hosting && request.Way == OnlineWay.Host && request.Port == 0 ? OnlineSettings.RelayEndPoint : null;
        m_lobby = OnlineLobby.Open(request, OnlineMode.Greeting(request.IsHost), relay);
        m_shownFailure = null;
        Show(hosting ? m_hosting : m_joining);
        // The addresses are written once per attempt; Refresh blanks them if the lobby has no
        // direct connection.
        if (hosting)
        {
            var addresses = OnlineLobby.LocalAddresses();
            SetText(m_hostAddresses, addresses.Count == 0 ? Lang.Get("online-no-addresses") : Lang.Get("online-addresses", "addresses", string.Join("  ", addresses)));
        }
        TXCore.Logger.Log(SharedSystems.GAME, "online: " + Describe(request) + (m_lobby.Direct is { } d && request.IsHost ? $" on port {d.LocalPort}" : ""));
        Refresh();
    }

    /// <summary>
    /// The joining and room ways rely on the request carrying its address or relay; the last arm
    /// takes joining by room code.
    /// </summary>
    private static string Describe(OnlineRequest r) => r.Way switch
    {
        OnlineWay.Host => "hosting",
        OnlineWay.Join => "joining " + OnlineAddress.Format(r.Address!),
        OnlineWay.HostRoom => "opening a room on " + OnlineAddress.Format(r.Relay!),
        _ => $"joining room {r.Code} on {OnlineAddress.Format(r.Relay!)}",
    };

    protected override void Update()
    {
        if (m_lobby == null)
        {
            return;
        }
        m_lobby.Poll(Engine.Current.Clock.UtcNowMilliseconds);
        Refresh();
        if (m_lobby.Met is { } met)
        {
            // The field is cleared before the match starts, so a StopMeeting call during Start
            // finds nothing to dispose. The local keeps the lobby alive until Start has returned.
            var lobby = m_lobby;
            m_lobby = null;
            // Only a direct address that led to a meeting is remembered, not a mistyped one or a
            // room code.
            if (met.Request.Way == OnlineWay.Join && met.Request.Address != null)
            {
                OnlineSettings.Remember(met.Request.Address);
            }
            SceneObject.SetActive(false);
            OnlineMode.Start(GameManager.Instance, met);
            lobby.Dispose();
        }
    }

    /// <summary>
    /// The direct connection and the relay room are reported separately, so one can show a failure
    /// while the other still waits.
    /// </summary>
    private void Refresh()
    {
        var lobby = m_lobby;
        if (lobby == null)
        {
            return;
        }
        if (lobby.Direct is { } direct && lobby.IsHost)
        {
            SetText(m_hostPort, direct.State == ConnectionState.Failed ? OnlineTexts.Failure(direct.Failure) : Lang.Get("online-port", "port", direct.LocalPort.ToString(System.Globalization.CultureInfo.InvariantCulture)));
        }
        else if (lobby.IsHost)
        {
            SetText(m_hostPort, "");
            SetText(m_hostAddresses, "");
        }
        if (lobby.Room is { } room && lobby.IsHost)
        {
            // Failure is tested before the code, so a room that fails after receiving its code
            // stops showing it.
            string code = room.State == ConnectionState.Failed ? Lang.Get("online-code-failed")
                : room.RoomCode != null ? Lang.Get("online-code", "code", room.RoomCode)
                : Lang.Get("online-code-waiting");
            SetText(m_hostCode, code);
            if (room.RoomCode != null && m_loggedCode != room.RoomCode)
            {
                // Scripts read the code from the log to join it.
                m_loggedCode = room.RoomCode;
                TXCore.Logger.Log(SharedSystems.GAME, "online: room " + room.RoomCode);
            }
        }
        else if (lobby.IsHost)
        {
            SetText(m_hostCode, "");
        }
        string status = lobby.State switch
        {
            ConnectionState.Failed => OnlineTexts.Failure(lobby.Failure),
            ConnectionState.Greeting => Lang.Get("online-greeting"),
            _ => Lang.Get(lobby.IsHost ? "online-hosting" : "online-connecting"),
        };
        if (lobby.State == ConnectionState.Failed && m_shownFailure == null)
        {
            // A failure without text is stored as an empty string; null would pass the test above
            // again and log a warning on every update.
            m_shownFailure = lobby.Failure ?? "";
            TXCore.Logger.LogWarning(SharedSystems.GAME, "online: " + m_shownFailure);
        }
        SetText(lobby.IsHost ? m_hostStatus : m_joinStatus, status);
    }

    private void ShowChoice()
    {
        StopMeeting();
        Show(m_choose);
        if (m_relayField != null)
        {
            m_relayField.Value = OnlineSettings.Relay;
        }
        SetText(m_chooseStatus, "");
        SetText(m_record, Lang.In(Lang.Current, "online-record", ("played", OnlineRecord.Played), ("won", OnlineRecord.Won), ("lost", OnlineRecord.Lost)));
    }

    // The relay typed in the choice view is kept once it parses; a wrong one stops HOST and JOIN with a line.
    private bool KeepRelay()
    {
        // Away from the choice view there is no typed relay to check, so the saved one stands and
        // the caller goes on.
        if (m_relayField == null || m_choose == null || !m_choose.ActiveSelf)
        {
            return true;
        }
        if (!OnlineSettings.SetRelay(m_relayField.Value, out _))
        {
            SetText(m_chooseStatus, Lang.Get("online-bad-relay"));
            return false;
        }
        return true;
    }

    /// <summary>
    /// Can be called repeatedly, or with no lobby open.
    /// </summary>
    private void StopMeeting()
    {
        m_lobby?.Dispose();
        m_lobby = null;
    }

    private void Show(SceneObject? view)
    {
        m_choose?.SetActive(view == m_choose);
        m_hosting?.SetActive(view == m_hosting);
        m_joining?.SetActive(view == m_joining);
        // The selected control may belong to a view that was just hidden.
        EventSystem.Current.SetSelectedObject(null);
    }

    /// <summary>
    /// Writes only on a change, since Refresh passes the same texts on nearly every update.
    /// </summary>
    private static void SetText(Text? text, string value)
    {
        if (text != null && text.Value != value)
        {
            text.Value = value;
        }
    }

    protected override void OnDestroy() => StopMeeting();

    /// <summary>For the text check: every line filled with the longest message it can show, every recent address with the longest address.</summary>
    public void ShowLongestLines()
    {
        string[] failures = ["online-lost", "online-no-answer", "online-no-room", "online-room-full", "online-too-many-rooms", "online-relay-full",
            "online-refused", "online-other-tuning", "online-port-busy", "online-failed", "online-bad-address", "online-bad-relay"];
        // Starts from the one failure message that needs an argument; the others are then compared
        // by character count in the current language.
        string longest = Lang.Get("online-other-version", "version", "10.10.10");
        foreach (string key in failures)
        {
            longest = Lang.Get(key).Length > longest.Length ? Lang.Get(key) : longest;
        }
        SetText(m_chooseStatus, longest);
        SetText(m_joinStatus, longest);
        SetText(m_hostStatus, Longest("online-hosting", "online-greeting", "online-connecting"));
        SetText(m_hostPort, Lang.Get("online-port", "port", "65535"));
        SetText(m_hostAddresses, Lang.Get("online-addresses", "addresses", "192.168.100.200  10.100.200.250"));
        SetText(m_hostCode, Longest("online-code-waiting", "online-code-failed"));
        SetText(m_record, Lang.In(Lang.Current, "online-record", ("played", 888), ("won", 888), ("lost", 888)));
        foreach (var recent in m_recent)
        {
            if (recent?.GetComponentInChildren<Text>(true) is { } caption)
            {
                caption.Value = "[2001:db8:ffff:ffff::1234]:65535";
            }
        }
        if (m_joinField != null)
        {
            m_joinField.Value = "[2001:db8:ffff::1234]:65535";
        }
    }

    /// <summary>
    /// The first of equally long texts wins: lengths 12, 9 and 12 give the first. No keys give an
    /// empty string.
    /// </summary>
    private static string Longest(params string[] keys)
    {
        string best = "";
        foreach (string key in keys)
        {
            string text = Lang.Get(key);
            best = text.Length > best.Length ? text : best;
        }
        return best;
    }
}
