using Raylib_cs;

namespace Kickabout.Desktop;

/// <summary>
/// Developer keys, switched on by the environment variable KICKABOUT_DEV_KEYS=1: F8 counts a goal for the
/// player and F9 one for the computer, as a goal volume would report it. The screen test uses them to reach
/// the later screens of a cup without depending on how well its key presses play.
/// </summary>
internal static class DevKeys
{
    public static readonly bool Enabled = Environment.GetEnvironmentVariable("KICKABOUT_DEV_KEYS") == "1";

    /// <summary>Called once per frame before the engine's frame.</summary>
    public static void Poll()
    {
        if (!Enabled)
        {
            return;
        }
        if (Raylib.IsKeyPressed(KeyboardKey.F8))
        {
            GameplayEvents.SendGoalEvent(true);
        }
        if (Raylib.IsKeyPressed(KeyboardKey.F9))
        {
            GameplayEvents.SendGoalEvent(false);
        }
    }
}
