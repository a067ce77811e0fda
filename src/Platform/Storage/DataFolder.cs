namespace Kickabout.Platform.Storage;

/// <summary>
/// The user's data folder for saves and logs: <c>$XDG_DATA_HOME/kickabout</c>, else
/// <c>~/.local/share/kickabout</c> (the platform's local application data folder elsewhere).
/// <c>KICKABOUT_DATA_DIR</c> overrides it, which the screen tests use to keep their saves apart.
/// The answer is always an absolute path: a relative one would save wherever the game happened to be started.
/// </summary>
public static class DataFolder
{
    public const string AppFolderName = "kickabout";

    /// <summary>The data folder, or null (with the reason in <paramref name="problem"/>) when there is nowhere to keep it.</summary>
    public static string? Resolve(out string? problem) => Resolve(Environment.GetEnvironmentVariable, out problem);

    internal static string? Resolve(Func<string, string?> environment, out string? problem)
    {
        problem = null;
        var overridden = environment("KICKABOUT_DATA_DIR");
        if (!string.IsNullOrEmpty(overridden))
        {
            if (string.IsNullOrWhiteSpace(overridden))
            {
                // Set, but to nothing usable: falling back to the home folder would put a test's saves among the player's.
                problem = "KICKABOUT_DATA_DIR holds only blanks";
                return null;
            }
            return Path.GetFullPath(overridden);
        }
        // A relative XDG_DATA_HOME is invalid and ignored, as the XDG rules ask.
        var xdg = environment("XDG_DATA_HOME");
        if (!string.IsNullOrWhiteSpace(xdg) && Path.IsPathRooted(xdg))
        {
            return Path.Combine(Path.GetFullPath(xdg), AppFolderName);
        }
        if (OperatingSystem.IsLinux() || OperatingSystem.IsFreeBSD())
        {
            var home = environment("HOME");
            if (string.IsNullOrWhiteSpace(home))
            {
                home = Environment.GetFolderPath(Environment.SpecialFolder.UserProfile);
            }
            if (string.IsNullOrWhiteSpace(home) || !Path.IsPathRooted(home) || !Directory.Exists(home))
            {
                problem = string.IsNullOrWhiteSpace(home)
                    ? "no home folder is set and XDG_DATA_HOME is not set"
                    : $"the home folder '{home}' does not exist and XDG_DATA_HOME is not set";
                return null;
            }
            return Path.Combine(Path.GetFullPath(home), ".local", "share", AppFolderName);
        }
        var local = Environment.GetFolderPath(Environment.SpecialFolder.LocalApplicationData);
        if (string.IsNullOrWhiteSpace(local) || !Path.IsPathRooted(local))
        {
            problem = "the system names no local application data folder";
            return null;
        }
        return Path.Combine(local, AppFolderName);
    }
}
