using System.Globalization;
using System.Net.NetworkInformation;

namespace Kickabout.Platform.Device;

/// <summary>The operating system's answers: network interfaces and the current cultures.</summary>
public sealed class SystemDeviceFacts : IDeviceFacts
{
    public static readonly SystemDeviceFacts Instance = new();

    /// <summary>Whether any network interface is up. A local network counts as reachable; the desktop has no carrier network.</summary>
    public NetworkReachability InternetReachability
    {
        get
        {
            try
            {
                return NetworkInterface.GetIsNetworkAvailable() ? NetworkReachability.ReachableViaLocalAreaNetwork : NetworkReachability.NotReachable;
            }
            catch (NetworkInformationException)
            {
                return NetworkReachability.NotReachable;
            }
        }
    }

    /// <summary>"en" when the system names no language.</summary>
    public string LanguageCode => LanguageFrom(Environment.GetEnvironmentVariable, CultureInfo.CurrentUICulture);

    /// <summary>
    /// The language as the environment names it: <c>KICKABOUT_LANGUAGE</c> first (a fixed language for tests and
    /// screenshots), then the POSIX order <c>LC_ALL</c>, <c>LC_MESSAGES</c>, <c>LANG</c>, then the system's culture.
    /// "C" and "POSIX" name no language, which is English here.
    /// </summary>
    public static string LanguageFrom(Func<string, string?> environment, CultureInfo culture)
    {
        foreach (var name in new[] { "KICKABOUT_LANGUAGE", "LC_ALL", "LC_MESSAGES", "LANG" })
        {
            string? value = environment(name);
            if (string.IsNullOrWhiteSpace(value))
            {
                continue;
            }
            // "de_DE.UTF-8@euro" -> "de-DE"
            string v = value.Trim();
            int cut = v.IndexOfAny(['.', '@', ':']);
            if (cut >= 0)
            {
                v = v[..cut];
            }
            if (v is "C" or "POSIX" || v.Length < 2 || !char.IsAsciiLetter(v[0]) || !char.IsAsciiLetter(v[1]))
            {
                // An explicit "C" is a choice too: no language of its own, so English.
                return "en";
            }
            int dash = v.IndexOfAny(['_', '-']);
            return (dash < 0 ? v : v[..dash]).ToLowerInvariant();
        }
        string code = culture.TwoLetterISOLanguageName;
        // The invariant culture reports "iv", which is no language.
        return code.Length == 2 && code != "iv" ? code : "en";
    }

    public string Region
    {
        get
        {
            var culture = CultureInfo.CurrentCulture;
            if (culture.Name.Length == 0)
            {
                return "";
            }
            try
            {
                return new RegionInfo(culture.Name).TwoLetterISORegionName;
            }
            catch (ArgumentException)
            {
                return "";
            }
        }
    }
}
