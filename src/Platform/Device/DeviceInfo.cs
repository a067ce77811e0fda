using Kickabout.Platform.Lifecycle;

namespace Kickabout.Platform.Device;

/// <summary>
/// Facts about the machine the game runs on: internet reachability and the user's language and region, as the
/// running engine's host answers them (<see cref="HostBackends.Device"/>); the system's own answers when no
/// engine runs.
/// </summary>
public static class DeviceInfo
{
    private static IDeviceFacts Facts => Engine.HasCurrent ? Engine.Current.Backends.Device : SystemDeviceFacts.Instance;

    public static NetworkReachability InternetReachability => Facts.InternetReachability;

    /// <summary>Two-letter ISO 639-1 code of the user's interface language, lower case ("en" when the system names none).</summary>
    public static string LanguageCode => Facts.LanguageCode;

    /// <summary>Two-letter ISO 3166 code of the user's region, upper case ("" when the system names none).</summary>
    public static string Region => Facts.Region;
}
