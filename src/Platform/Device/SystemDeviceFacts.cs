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
    public string LanguageCode
    {
        get
        {
            string code = CultureInfo.CurrentUICulture.TwoLetterISOLanguageName;
            // The invariant culture reports "iv", which is no language.
            return code.Length == 2 && code != "iv" ? code : "en";
        }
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
