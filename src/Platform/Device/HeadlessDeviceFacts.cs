namespace Kickabout.Platform.Device;

/// <summary>
/// The test host's device facts: the system's answers (English for the language) until a test pins one with
/// <see cref="Override"/>.
/// </summary>
public sealed class HeadlessDeviceFacts : IDeviceFacts
{
    private NetworkReachability? _reachability;
    private string? _language;
    private string? _region;

    public NetworkReachability InternetReachability => _reachability ?? SystemDeviceFacts.Instance.InternetReachability;

    // English unless pinned: the interface follows this language, and a test must not read the machine's.
    public string LanguageCode => _language ?? "en";

    public string Region => _region ?? SystemDeviceFacts.Instance.Region;

    /// <summary>Pins any of the answers (null leaves that one as it is).</summary>
    public void Override(NetworkReachability? reachability = null, string? languageCode = null, string? region = null)
    {
        _reachability = reachability ?? _reachability;
        _language = languageCode ?? _language;
        _region = region ?? _region;
    }
}
