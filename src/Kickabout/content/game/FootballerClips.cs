/*
 * Builds the footballer's animator controller from four clips made in code. Controller adds one
 * state per clip under the Player.ANIM_ names, and only Idle is added with true as its last
 * argument. No transitions are added here, so nothing in this controller leads from one state to
 * another. Every clip addresses "Figure" and the limb pivots below it by path, so those node names
 * in FootballerRecipe must stay the same.
 */
using Kickabout.Platform.Animation;

/// <summary>
/// The footballer's four states, posed by clips on the limb pivots: standing with a gentle bob, a kick
/// toward the opponent, arms up for a jump or header, and a tucked dive.
/// </summary>
internal static class FootballerClips
{
    /// <summary>
    /// Only the kick depends on facing, -1 or +1 in the recipes; the other three clips are the same
    /// for both footballers.
    /// </summary>
    public static AnimatorController Controller(float facing)
    {
        var controller = new AnimatorController("Footballer");
        var idle = controller.AddState(Player.ANIM_PLAYER_IDLE, Idle(), 1f, true);
        controller.AddState(Player.ANIM_PLAYER_KICK, Kick(facing), 1f, false);
        controller.AddState(Player.ANIM_PLAYER_HEAD, Head(), 1f, false);
        controller.AddState(Player.ANIM_PLAYER_DOWN, Down(), 1f, false);
        controller.DefaultState = idle;
        return controller;
    }

    private static AnimationClip Idle()
    {
        var clip = new AnimationClip(Player.ANIM_PLAYER_IDLE);
        clip.LocalPosition("Figure", null, AnimationCurve.SmoothKeys(0f, 0f, 0.6f, 0.05f, 1.2f, 0f), null);
        clip.LocalEulerAngles("Figure/ArmL", null, null, AnimationCurve.SmoothKeys(0f, -8f, 0.6f, -14f, 1.2f, -8f));
        clip.LocalEulerAngles("Figure/ArmR", null, null, AnimationCurve.SmoothKeys(0f, 8f, 0.6f, 14f, 1.2f, 8f));
        // Holds the legs straight, so a turn left over from a kick or a jump does not stay on
        // while standing.
        clip.LocalEulerAngles("Figure/LegL", null, null, AnimationCurve.Constant(0f));
        clip.LocalEulerAngles("Figure/LegR", null, null, AnimationCurve.Constant(0f));
        return clip;
    }

    private static AnimationClip Kick(float facing)
    {
        var clip = new AnimationClip(Player.ANIM_PLAYER_KICK);
        // The leg nearer the opponent swings out toward it and back.
        string leg = facing < 0f ? "Figure/LegL" : "Figure/LegR";
        string other = facing < 0f ? "Figure/LegR" : "Figure/LegL";
        // The sign of facing picks the side: at -1 the left leg draws back to 25 degrees, swings
        // to -75 at 0.18, which is toward -x, and is down again at 0.4.
        clip.LocalEulerAngles(leg, null, null, AnimationCurve.SmoothKeys(0f, 0f, 0.08f, -facing * 25f, 0.18f, facing * 75f, 0.4f, 0f));
        clip.LocalEulerAngles(other, null, null, AnimationCurve.Constant(0f));
        // The arms spread widest at 0.18, the moment the leg is fully out, and settle with it at
        // 0.4.
        clip.LocalEulerAngles("Figure/ArmL", null, null, AnimationCurve.SmoothKeys(0f, -10f, 0.18f, -50f, 0.4f, -10f));
        clip.LocalEulerAngles("Figure/ArmR", null, null, AnimationCurve.SmoothKeys(0f, 10f, 0.18f, 50f, 0.4f, 10f));
        return clip;
    }

    private static AnimationClip Head()
    {
        var clip = new AnimationClip(Player.ANIM_PLAYER_HEAD);
        // The arms overshoot to 150 degrees and settle at 140; they end raised, unlike in the
        // kick, so the pose lasts as long as the jump.
        clip.LocalEulerAngles("Figure/ArmL", null, null, AnimationCurve.SmoothKeys(0f, -10f, 0.15f, -150f, 0.3f, -140f));
        clip.LocalEulerAngles("Figure/ArmR", null, null, AnimationCurve.SmoothKeys(0f, 10f, 0.15f, 150f, 0.3f, 140f));
        clip.LocalEulerAngles("Figure/LegL", null, null, AnimationCurve.SmoothKeys(0f, 0f, 0.2f, -18f));
        clip.LocalEulerAngles("Figure/LegR", null, null, AnimationCurve.SmoothKeys(0f, 0f, 0.2f, 18f));
        // Cancels whatever height the idle bob, up to 0.05, had given the figure.
        clip.LocalPosition("Figure", null, AnimationCurve.Constant(0f), null);
        return clip;
    }

    private static AnimationClip Down()
    {
        var clip = new AnimationClip(Player.ANIM_PLAYER_DOWN);
        // Starts at 140 degrees for the arms and 18 for the legs, where Head ends, so a dive out
        // of a finished jump pose carries on without a snap.
        clip.LocalEulerAngles("Figure/ArmL", null, null, AnimationCurve.SmoothKeys(0f, -140f, 0.15f, -60f, 0.3f, -70f));
        clip.LocalEulerAngles("Figure/ArmR", null, null, AnimationCurve.SmoothKeys(0f, 140f, 0.15f, 60f, 0.3f, 70f));
        clip.LocalEulerAngles("Figure/LegL", null, null, AnimationCurve.SmoothKeys(0f, -18f, 0.15f, 0f));
        clip.LocalEulerAngles("Figure/LegR", null, null, AnimationCurve.SmoothKeys(0f, 18f, 0.15f, 0f));
        // Narrows the figure to 0.92 across and stretches it to 1.1 in height by 0.15, as the legs
        // close.
        clip.LocalScale("Figure", AnimationCurve.SmoothKeys(0f, 1f, 0.15f, 0.92f), AnimationCurve.SmoothKeys(0f, 1f, 0.15f, 1.1f), AnimationCurve.SmoothKeys(0f, 1f, 0.15f, 0.92f));
        clip.LocalPosition("Figure", null, AnimationCurve.Constant(0f), null);
        return clip;
    }
}
