using System.Globalization;
using System.Net.NetworkInformation;

namespace Kickabout.Platform.Device;

/// <summary>
/// Facts about the machine the game runs on: internet reachability and the user's language and region.
/// Tests pin them with <see cref="Override"/>.
/// </summary>
public static class DeviceInfo
{
    private static NetworkReachability? s_reachability;
    private static string? s_language;
    private static string? s_region;

    /// <summary>Whether any network interface is up. A local network counts as reachable; the desktop has no carrier network.</summary>
    public static NetworkReachability InternetReachability
    {
        get
        {
            if (s_reachability is { } pinned)
            {
                return pinned;
            }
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

    /// <summary>Two-letter ISO 639-1 code of the user's interface language, lower case ("en" when the system names none).</summary>
    public static string LanguageCode
    {
        get
        {
            if (s_language != null)
            {
                return s_language;
            }
            string code = CultureInfo.CurrentUICulture.TwoLetterISOLanguageName;
            // The invariant culture reports "iv", which is no language.
            return code.Length == 2 && code != "iv" ? code : "en";
        }
    }

    /// <summary>Two-letter ISO 3166 code of the user's region, upper case ("" when the system names none).</summary>
    public static string Region
    {
        get
        {
            if (s_region != null)
            {
                return s_region;
            }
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

    /// <summary>Pins any of the answers (null leaves that one to the system).</summary>
    public static void Override(NetworkReachability? reachability = null, string? languageCode = null, string? region = null)
    {
        s_reachability = reachability ?? s_reachability;
        s_language = languageCode ?? s_language;
        s_region = region ?? s_region;
    }

    /// <summary>Hands every answer back to the system.</summary>
    public static void ClearOverrides()
    {
        s_reachability = null;
        s_language = null;
        s_region = null;
    }
}
