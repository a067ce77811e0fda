/*
 * Checks which state an animator is in as triggers, exit times, cross-fades and direct Play calls
 * move it. SetTrigger, Play and CrossFade are requests that a later host frame carries out, so the
 * tests go request, frame, check. The frame that enters a state shows it at its start time and
 * does not advance it. The clips of Crowd hold the object's X at a fixed value, so its position
 * also tells which state is shown and how far a fade has come.
 */
using System.Numerics;
using Kickabout.Platform.Animation;
using Kickabout.Platform.Objects;
using Kickabout.Platform.Testing;

namespace Kickabout.Platform.Tests.Animation;

/// <summary>Triggers, transitions and cross-fades.</summary>
public sealed class AnimatorStateMachineTests : IDisposable
{
    private readonly TestHost _host = new();

    public void Dispose() => _host.Dispose();

    /// <summary>
    /// The X value is the mark of a state: with Idle at 0 and Cheer at 1, X during a fade between
    /// them equals the weight of Cheer.
    /// </summary>
    private static AnimationClip Hold(string name, float x, float length = 1f) =>
        new AnimationClip(name) { Length = length }.LocalPosition("", AnimationCurve.Constant(x), null, null);

    private static Animator Make(AnimatorController c)
    {
        var a = new SceneObject("crowd").AddComponent<Animator>();
        a.Controller = c;
        return a;
    }

    /// <summary>
    /// Idle is added first and is where the animator starts; it waits for Goal. Cheer leaves by
    /// itself at exit time 1, the end of its 0.5 s clip. It has no transition for Goal, which is
    /// why a Goal set during the cheer stays waiting.
    /// </summary>
    private static AnimatorController Crowd()
    {
        var c = new AnimatorController();
        var idle = c.AddState("Idle", Hold("idle", 0f), looping: true);
        var cheer = c.AddState("Cheer", Hold("cheer", 1f, 0.5f));
        idle.AddTransition(cheer, trigger: "Goal");
        cheer.AddTransition(idle, exitTime: 1f);
        return c;
    }

    [Fact]
    public void TriggerTakesItsTransitionOnceAndIsConsumed()
    {
        var a = Make(Crowd());
        _host.RunFrames(2);
        a.SetTrigger("Goal");
        Assert.True(a.IsTriggerSet("Goal"));
        _host.RunFrame();
        Assert.True(a.GetCurrentStateInfo(0).IsName("Cheer"));
        Assert.False(a.IsTriggerSet("Goal"));
        // Enough frames for the 0.5 s cheer to run out; with the trigger used up, nothing starts a
        // second one.
        _host.RunFrames(40);
        Assert.True(a.GetCurrentStateInfo(0).IsName("Idle"));
    }

    [Fact]
    public void TriggerSetDuringTheOneShotWaitsForTheNextIdle()
    {
        var a = Make(Crowd());
        _host.RunFrame();
        a.SetTrigger("Goal");
        _host.RunFrame();
        a.SetTrigger("Goal");
        _host.RunFrames(5);
        Assert.True(a.GetCurrentStateInfo(0).IsName("Cheer"));
        Assert.True(a.IsTriggerSet("Goal"));
        _host.RunFrames(30); // the cheer ends, idle takes the waiting trigger at once
        Assert.True(a.GetCurrentStateInfo(0).IsName("Cheer"));
        Assert.False(a.IsTriggerSet("Goal"));
    }

    [Fact]
    public void ResetTriggerCancelsIt()
    {
        var a = Make(Crowd());
        _host.RunFrame();
        a.SetTrigger("Goal");
        // No frame runs between setting and resetting, so Idle gets no chance to take the
        // transition.
        a.ResetTrigger("Goal");
        _host.RunFrames(3);
        Assert.True(a.GetCurrentStateInfo(0).IsName("Idle"));
    }

    [Fact]
    public void UnknownTriggerIsLoggedAndIgnored()
    {
        var a = Make(Crowd());
        // No transition of Crowd names this trigger, so the call must leave nothing set, just a
        // log entry.
        a.SetTrigger("Goall");
        Assert.False(a.IsTriggerSet("Goall"));
        Assert.True(_host.Logs.Contains("no trigger"));
    }

    [Fact]
    public void AnyStateTransitionLeavesEveryOtherState()
    {
        var c = Crowd();
        var down = c.AddState("Down", Hold("down", -1f));
        // Fall is taken from Cheer below, although Cheer has no such transition of its own.
        c.AddAnyStateTransition(down, trigger: "Fall");
        var a = Make(c);
        _host.RunFrame();
        a.SetTrigger("Goal");
        _host.RunFrame();
        a.SetTrigger("Fall");
        _host.RunFrame();
        Assert.True(a.GetCurrentStateInfo(0).IsName("Down"));
        // The animator is already in Down. Taking the transition again would restart that state,
        // so the trigger is left set instead.
        a.SetTrigger("Fall");
        _host.RunFrame();
        Assert.True(a.GetCurrentStateInfo(0).IsName("Down"));
        Assert.True(a.IsTriggerSet("Fall")); // not taken from its own destination
    }

    [Fact]
    public void CrossFadeBlendsFromThePoseShownOverItsDuration()
    {
        var a = Make(Crowd());
        _host.RunFrames(2, 0.1f);
        Assert.Equal(0f, a.Transform.LocalPosition.X);
        // The weight is the time since entering divided by 0.4: 0 in the entering frame, then
        // 0.25, 0.5 and, two frames later, 1.
        a.CrossFade("Cheer", 0.4f);
        _host.RunFrame(0.1f); // enters: weight 0
        Assert.True(a.GetCurrentStateInfo(0).IsName("Cheer"));
        Assert.Equal(0f, a.Transform.LocalPosition.X, 5);
        Assert.True(a.IsInTransition(0));
        _host.RunFrame(0.1f);
        Assert.Equal(0.25f, a.Transform.LocalPosition.X, 4);
        _host.RunFrame(0.1f);
        Assert.Equal(0.5f, a.Transform.LocalPosition.X, 4);
        Assert.Equal(0.5f, a.GetCurrentClipInfo(0).Weight, 4);
        // Ends at 0.4 s into Cheer. A longer run would reach its exit at 0.5 s and head back to
        // Idle.
        _host.RunFrames(2, 0.1f);
        Assert.Equal(1f, a.Transform.LocalPosition.X, 5);
        Assert.False(a.IsInTransition(0));
    }

    [Fact]
    public void PlayByHashMatchesPlayByName()
    {
        var a = Make(Crowd());
        _host.RunFrame();
        // The last argument is the start time as a fraction of the clip. As the entering frame
        // does not advance, 0.5 is read back unchanged.
        a.Play(Animator.StringToHash("Cheer"), 0, 0.5f);
        _host.RunFrame();
        var info = a.GetCurrentStateInfo(0);
        Assert.Equal(Animator.StringToHash("Cheer"), info.ShortNameHash);
        Assert.Equal(0.5f, info.NormalizedTime, 5);
        Assert.True(a.HasState(0, info.ShortNameHash));
    }

    /// <summary>
    /// Play and HasState take the bare hash, so two state names with the same hash could not be
    /// told apart there.
    /// </summary>
    [Fact]
    public void TheNameHashIsStableAndTellsTheGamesNamesApart()
    {
        string[] names =
        [
            "player_idle", "player_kick", "player_head", "player_down", "Goal", "GoalScored", "YouWin", "YouLose",
            "ScoreUp", "Grow", "Shrink", "Cross", "CrossIdle", "Hidden", "Outro", "Idle", "You", "",
        ];
        var seen = new HashSet<int>();
        foreach (var n in names)
        {
            // The second string has the same characters in a new object, so for names that are not
            // empty this shows that the content is hashed and not the reference.
            Assert.Equal(Animator.StringToHash(n), Animator.StringToHash(new string(n.ToCharArray())));
            // Add returns false for a hash that an earlier name already gave.
            Assert.True(seen.Add(Animator.StringToHash(n)), $"hash of \"{n}\" collides");
        }
        // FNV-1a of the empty input is its offset basis: the function cannot drift unnoticed.
        Assert.Equal(unchecked((int)2166136261u), Animator.StringToHash(""));
    }

    [Fact]
    public void AnimatorsOfAnInstantiatedTemplateRunIndependently()
    {
        var template = SceneObject.CreateTemplate("crowd");
        // The controller is set once, on the template. Goal then goes to the first copy alone, and
        // the second staying in Idle shows that the current state and the triggers are kept per
        // animator.
        template.AddComponent<Animator>().Controller = Crowd();
        var first = SceneObject.Instantiate(template).GetComponent<Animator>()!;
        var second = SceneObject.Instantiate(template).GetComponent<Animator>()!;
        _host.RunFrame();
        first.SetTrigger("Goal");
        _host.RunFrames(2);
        Assert.True(first.GetCurrentStateInfo(0).IsName("Cheer"));
        Assert.True(second.GetCurrentStateInfo(0).IsName("Idle"));
        Assert.Equal(1f, first.Transform.LocalPosition.X);
        Assert.Equal(0f, second.Transform.LocalPosition.X);
        Assert.Equal(Vector3.Zero, template.Transform.LocalPosition);
    }

    /// <summary>
    /// Event receiver that disturbs playback from inside an event: Hide switches off its own
    /// object, Chain starts Cheer on another animator. PlayOnEvent must be set before Chain fires.
    /// </summary>
    private sealed class Switcher : Component
    {
        public Animator? PlayOnEvent;

        public void Hide() => SceneObject.SetActive(false);

        public void Chain() => PlayOnEvent!.Play("Cheer");
    }

    [Fact]
    public void AnimatorSwitchedOffByItsOwnClipLeavesTheOthersRunning()
    {
        // The curve drops to 0 at 0.1 s, reached in the third frame, so the animator is switched
        // off by the very update that plays it.
        var hiding = new AnimationClip("hide") { Length = 0.2f }.Active("", AnimationCurve.StepKeys(0, 1, 0.1f, 0));
        var c = new AnimatorController();
        c.AddState("Hide", hiding);
        var first = Make(c);
        var second = Make(Crowd());
        var third = Make(Crowd());
        _host.RunFrames(8, 0.05f);
        Assert.False(first.SceneObject.ActiveSelf);
        Assert.Equal(2, _host.Engine.GetService<AnimationSystem>().Count);
        // The entering frame and seven of 0.05 s make 0.35 of a 1 s clip. An animator passed over
        // in the frame that switched off the first one would lag behind at 0.3.
        Assert.Equal(0.35f, second.GetCurrentStateInfo(0).NormalizedTime, 4);
        Assert.Equal(0.35f, third.GetCurrentStateInfo(0).NormalizedTime, 4);
        first.SceneObject.SetActive(true);
        // Starts the clip again at time 0, where the curve is 1, so the next frame leaves the
        // object on.
        first.Play("Hide");
        _host.RunFrame(0.05f);
        Assert.True(first.SceneObject.ActiveSelf);
        Assert.Equal(3, _host.Engine.GetService<AnimationSystem>().Count);
    }

    [Fact]
    public void EventsMayStopTheirObjectOrPlayAnotherState()
    {
        var c = new AnimatorController();
        // The four frames stand at 0, 0.05, 0.1 and 0.15. Hide fires in the third, which leaves
        // the clip no fourth frame in which to reach Chain.
        c.AddState("Idle", new AnimationClip("idle") { Length = 0.2f }.Event(0.1f, "Hide").Event(0.15f, "Chain"), looping: true);
        var a = Make(c);
        var switcher = a.SceneObject.AddComponent<Switcher>();
        var other = Make(Crowd());
        switcher.PlayOnEvent = other;
        _host.RunFrames(4, 0.05f);
        Assert.False(a.SceneObject.ActiveSelf);
        Assert.True(other.GetCurrentStateInfo(0).IsName("Idle")); // Chain came after Hide: never fired

        a.SceneObject.SetActive(true);
        var chainOnly = new AnimatorController();
        chainOnly.AddState("Idle", new AnimationClip("c") { Length = 0.2f }.Event(0.05f, "Chain"), looping: true);
        // The new controller starts in its own state at time 0, so the second of the next two
        // frames reaches 0.05 and fires Chain.
        a.Controller = chainOnly;
        _host.RunFrames(2, 0.05f);
        Assert.True(other.GetCurrentStateInfo(0).IsName("Idle")); // requested in the event, shown next update
        _host.RunFrame(0.05f);
        Assert.True(other.GetCurrentStateInfo(0).IsName("Cheer"));
    }
}
