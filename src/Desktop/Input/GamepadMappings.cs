using Kickabout.Platform.Logging;
using Raylib_cs;

namespace Kickabout.Desktop.Input;

/// <summary>
/// Extra gamepad mappings from a <c>gamecontrollerdb.txt</c> the player put in the data folder, for pads the
/// built-in list does not know; one line in the log either way.
/// </summary>
internal static class GamepadMappings
{
    public const string FileName = "gamecontrollerdb.txt";

    /// <summary>The community file is a few hundred kilobytes; anything this large is not a mappings list.</summary>
    private const long MaxBytes = 4 * 1024 * 1024;

    public static void Load(string? folder)
    {
        if (folder == null)
        {
            Log.Info(RaylibInput.Channel, "no data folder: the built-in gamepad mappings only");
            return;
        }
        string path = Path.Combine(folder, FileName);
        string? text = ReadMappings(path, out string problem);
        if (text == null)
        {
            Log.Info(RaylibInput.Channel, problem);
            return;
        }
        int result = Raylib.SetGamepadMappings(text);
        Log.Info(RaylibInput.Channel, result > 0
            ? $"gamepad mappings loaded from {path}"
            : $"{path} holds no gamepad mapping raylib takes; the built-in mappings only");
    }

    /// <summary>The file's mapping lines (comments and blank lines left out), or null with the reason.</summary>
    internal static string? ReadMappings(string path, out string problem)
    {
        problem = "";
        try
        {
            var info = new FileInfo(path);
            if (!info.Exists)
            {
                problem = $"no {FileName} in the data folder: the built-in gamepad mappings only";
                return null;
            }
            if (info.Length > MaxBytes)
            {
                problem = $"{path} is larger than {MaxBytes / (1024 * 1024)} MB; not loaded";
                return null;
            }
            var lines = new List<string>();
            foreach (var line in File.ReadLines(path))
            {
                string t = line.Trim();
                // A mapping is "guid,name,..."; a NUL would end the native string early.
                if (t.Length > 0 && t[0] != '#' && t.Contains(',') && !t.Contains('\0'))
                {
                    lines.Add(t);
                }
            }
            if (lines.Count == 0)
            {
                problem = $"{path} holds no gamepad mapping; the built-in mappings only";
                return null;
            }
            return string.Join('\n', lines);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            problem = $"{path} could not be read ({e.Message}); the built-in gamepad mappings only";
            return null;
        }
    }
}
