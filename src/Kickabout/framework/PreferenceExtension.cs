using System.Globalization;
using Kickabout.Platform.Lifecycle;

namespace TXGameplay;

/// <summary>Longs (as decimal text) and bools (as 1 or 0) kept directly in the preference store.</summary>
public static class PreferenceExtension
{
    /// <summary>The long under the key; absent or empty gives the default, text that is not a number gives 0.</summary>
    public static long GetLong(string key, long defaultValue)
    {
        string text = Engine.Current.Preferences.GetString(key, "");
        if (text.Length == 0)
        {
            return defaultValue;
        }
        return long.TryParse(text, NumberStyles.AllowLeadingSign, CultureInfo.InvariantCulture, out long value) ? value : 0;
    }

    public static void SetLong(string key, long value)
    {
        Engine.Current.Preferences.SetString(key, value.ToString(CultureInfo.InvariantCulture));
    }

    /// <summary>True only when the integer under the key is exactly 1.</summary>
    public static bool GetBool(string key, bool defaultValue)
    {
        return Engine.Current.Preferences.GetInt(key, defaultValue ? 1 : 0) == 1;
    }

    public static void SetBool(string key, bool value)
    {
        Engine.Current.Preferences.SetInt(key, value ? 1 : 0);
    }
}
