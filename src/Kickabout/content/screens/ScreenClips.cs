using Kickabout.Platform.Animation;
using Kickabout.Platform.Objects;
using TXCore.UI;
using static Kickabout.Platform.Animation.AnimationCurve;

/// <summary>
/// The state machines of the start and match screens. Each starts in a still "Idle" state, so nothing moves
/// until code asks for a named state. Controllers are shared by every copy of a template.
/// </summary>
public static class ScreenClips
{
    public const string IDLE = "Idle";

    /// <summary>A board tile: grows in when its match is next, shrinks back once won, is crossed when out.</summary>
    public static AnimatorController Tile()
    {
        var c = new AnimatorController("BoardTile");
        c.AddState(IDLE, new AnimationClip("TileIdle")
            .UniformScale("", Constant(1f))
            .Active("Cross", StepKeys(0f, 0f))
            .Alpha("Dim", Constant(0f)));
        c.AddState(TournamentWidget.ANIM_GROW, new AnimationClip("TileGrow")
            .UniformScale("", SmoothKeys(0f, 0f, 0.18f, 1.22f, 0.32f, 1.1f)));
        c.AddState(TournamentWidget.ANIM_SHRINK, new AnimationClip("TileShrink")
            .UniformScale("", SmoothKeys(0f, 1.1f, 0.15f, 0.9f, 0.3f, 1f)));
        c.AddState(TournamentWidget.ANIM_CROSS, new AnimationClip("TileCross")
            .UniformScale("", SmoothKeys(0f, 1.1f, 0.3f, 1f))
            .Active("Cross", StepKeys(0f, 1f))
            .UniformScale("Cross", SmoothKeys(0f, 2.4f, 0.22f, 0.9f, 0.32f, 1f))
            .Alpha("Cross", LinearKeys(0f, 0f, 0.15f, 1f))
            .Alpha("Dim", LinearKeys(0f, 0f, 0.3f, 0.4f)));
        c.AddState(TournamentWidget.ANIM_CROSSIDLE, new AnimationClip("TileCrossIdle")
            .UniformScale("", Constant(1f))
            .Active("Cross", StepKeys(0f, 1f))
            .UniformScale("Cross", Constant(1f))
            .Alpha("Cross", Constant(1f))
            .Alpha("Dim", Constant(0.4f)));
        c.AddState(TournamentWidget.ANIM_HIDDEN, new AnimationClip("TileHidden")
            .UniformScale("", Constant(0f)));
        return c;
    }

    /// <summary>The player's name on a tile: it fades in bright when the tile is made.</summary>
    public static AnimatorController TileName()
    {
        var c = new AnimatorController("BoardTileName");
        c.AddState(IDLE);
        c.AddState(TournamentWidget.ANIM_YOU, new AnimationClip("TileNameYou")
            .Alpha("", LinearKeys(0f, 0f, 0.35f, 1f)));
        return c;
    }

    /// <summary>A goal counter: a pop, with the number changing at its peak.</summary>
    public static AnimatorController ScoreUp()
    {
        var c = new AnimatorController("GoalCounter");
        c.AddState(IDLE);
        c.AddState(GoalScoreWidget.ANIM_SCOREUP, new AnimationClip("ScoreUp")
            .UniformScale("", SmoothKeys(0f, 1f, 0.16f, 1.7f, 0.5f, 1f))
            .Event(0.16f, nameof(GoalScoreWidget.AnimEvent_ChangeScore)));
        return c;
    }

    /// <summary>The goal banner: slams in, holds, and shrinks away.</summary>
    public static AnimatorController GoalBanner()
    {
        var c = new AnimatorController("GoalBanner");
        c.AddState(IDLE);
        c.AddState(GameScreen.ANIM_GOALSCORED, new AnimationClip("GoalScored")
            .UniformScale("", SmoothKeys(0f, 0.2f, 0.14f, 1.25f, 0.3f, 1f, 1.05f, 1.05f, 1.3f, 0f))
            .Alpha("Plate", LinearKeys(0f, 0f, 0.12f, 0.92f, 1.1f, 0.92f, 1.3f, 0f)));
        return c;
    }

    /// <summary>The end banner: one look for a win, another for a loss.</summary>
    public static AnimatorController EndBanner()
    {
        var c = new AnimatorController("EndBanner");
        c.AddState(IDLE);
        c.AddState(GameScreen.ANIM_YOUWIN, EndClip("YouWin", won: true));
        c.AddState(GameScreen.ANIM_YOULOSE, EndClip("YouLose", won: false));
        return c;
    }

    private static AnimationClip EndClip(string name, bool won) => new AnimationClip(name)
        .UniformScale("Card", SmoothKeys(0f, 0.3f, 0.22f, 1.08f, 0.4f, 1f))
        .Alpha("Dim", LinearKeys(0f, 0f, 0.3f, 0.6f))
        .Active("Card/WinTitle", StepKeys(0f, won ? 1f : 0f))
        .Active("Card/LoseTitle", StepKeys(0f, won ? 0f : 1f))
        .UniformScale(won ? "Card/WinTitle" : "Card/LoseTitle", SmoothKeys(0f, 0.6f, 0.3f, 0.6f, 0.55f, 1.15f, 0.8f, 1f));

    /// <summary>Gives an object a state machine and a UI animator that may request the named states.</summary>
    public static UIAnimator Animate(SceneObject target, AnimatorController controller, params string[] states)
    {
        var animator = target.AddComponent<Animator>();
        animator.Controller = controller;
        var ui = target.AddComponent<UIAnimator>();
        ui.SetAnimator(animator);
        for (int i = 0; i < states.Length; i++)
        {
            ui.AddState(states[i]);
        }
        return ui;
    }
}
