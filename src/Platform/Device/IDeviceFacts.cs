namespace Kickabout.Platform.Device;

/// <summary>Facts about the machine the game runs on, answered by the host's back end.</summary>
public interface IDeviceFacts
{
    NetworkReachability InternetReachability { get; }

    /// <summary>Two-letter ISO 639-1 code of the user's interface language, lower case.</summary>
    string LanguageCode { get; }

    /// <summary>Two-letter ISO 3166 code of the user's region, upper case ("" when the system names none).</summary>
    string Region { get; }
}
