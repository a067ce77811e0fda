namespace Kickabout.Platform.Storage;

/// <summary>
/// The user's data folder for saves and logs: <c>$XDG_DATA_HOME/kickabout</c>, else
/// <c>~/.local/share/kickabout</c> (the platform's local application data folder elsewhere).
/// <c>KICKABOUT_DATA_DIR</c> overrides it, which the screen tests use to keep their saves apart.
/// </summary>
public static class DataFolder
{
    public const string AppFolderName = "kickabout";

    public static string Resolve()
    {
        var overridden = Environment.GetEnvironmentVariable("KICKABOUT_DATA_DIR");
        if (!string.IsNullOrWhiteSpace(overridden))
        {
            return Path.GetFullPath(overridden);
        }
        var xdg = Environment.GetEnvironmentVariable("XDG_DATA_HOME");
        if (!string.IsNullOrWhiteSpace(xdg) && Path.IsPathRooted(xdg))
        {
            return Path.Combine(xdg, AppFolderName);
        }
        if (OperatingSystem.IsLinux() || OperatingSystem.IsFreeBSD())
        {
            var home = Environment.GetFolderPath(Environment.SpecialFolder.UserProfile);
            return Path.Combine(home, ".local", "share", AppFolderName);
        }
        return Path.Combine(Environment.GetFolderPath(Environment.SpecialFolder.LocalApplicationData), AppFolderName);
    }
}
