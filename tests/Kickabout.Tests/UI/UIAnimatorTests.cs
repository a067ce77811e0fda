/*
 * Tests UIAnimator, which plays named states on an Animator and reports their end through a
 * callback. A request is first pending, becomes active once the component sees the machine in that
 * state, and finishes when the clip has run or the machine has moved on. That takes a frame for
 * the machine and another for the component, so the tests count frames with care. Callbacks write
 * to _calls, which shows whether, how often and for which request they ran.
 */
using System.Numerics;
using Kickabout.Platform.Animation;
using Kickabout.Platform.Objects;
using TXCore.UI;

namespace Kickabout.Tests.UI;

public class UIAnimatorTests : WorldFixture
{
    private readonly SceneObject _banner;
    private readonly Animator _machine;
    private readonly UIAnimator _ui;
    private readonly List<string> _calls = new();

    public UIAnimatorTests()
    {
        var controller = new AnimatorController("Banner");
        var idle = controller.AddState("Idle", new AnimationClip("idle") { Length = 1f }, looping: true);
        // x goes 0 -> 10 over one second.
        controller.AddState("Move", new AnimationClip("move").LocalPosition("", AnimationCurve.Linear(0, 0, 1, 10), AnimationCurve.Constant(0), AnimationCurve.Constant(0)));
        controller.AddState("Other", new AnimationClip("other") { Length = 0.5f });
        controller.AddState("Zero", new AnimationClip("zero") { Length = 0f });
        var oneShot = controller.AddState("OneShot", new AnimationClip("oneshot") { Length = 0.5f });
        oneShot.AddTransition(idle, exitTime: 1f);
        // The machine knows this state, but it is left out of the component's list below, so a
        // request for it cannot be served.
        controller.AddState("Unlisted", new AnimationClip("unlisted") { Length = 1f });
        controller.DefaultState = idle;

        _banner = new SceneObject("Banner");
        _machine = _banner.AddComponent<Animator>();
        _machine.Controller = controller;
        _ui = _banner.AddComponent<UIAnimator>();
        // The order fixes the indices that tests use in m_animStates: 1 is Move and 2 is Other.
        foreach (var name in new[] { "Idle", "Move", "Other", "Zero", "OneShot" })
        {
            _ui.AddState(name);
        }
        // One frame lets the machine enter Idle and the second lets the component notice it, so
        // tests start with Idle active.
        Host.RunFrames(2);
    }

    private Action Note(string what) => () => _calls.Add(what);

    [Fact]
    public void ARequestGoesFromPendingToActiveToFinishedOnce()
    {
        Assert.Equal("Idle", _ui.GetCurrentAnim()); // entered through the machine's own default state
        _ui.PlayAnimation("Other", Note("other"));
        Host.RunFrame(); // the machine enters the state
        Host.RunFrame(); // the component sees it
        Assert.Equal("Other", _ui.GetCurrentAnim());
        // Other lasts 0.5 s. After 0.4 s it is still running, the next 0.2 s takes it past its
        // end, and the extra second shows that the callback does not repeat.
        Host.RunSeconds(0.4f);
        Assert.Empty(_calls);
        Host.RunSeconds(0.2f);
        Assert.Equal(new[] { "other" }, _calls);
        Host.RunSeconds(1f);
        Assert.Equal(new[] { "other" }, _calls);
    }

    [Fact]
    public void UnservableRequestsAreIgnoredAndNeverCallBack()
    {
        _ui.PlayAnimation("Unlisted", Note("unlisted"));
        _ui.PlayAnimation("Nope", Note("nope"));
        Host.RunSeconds(2f);
        Assert.Equal("Idle", _ui.GetCurrentAnim());

        // Stopping switches the machine off, so the request that follows is dropped and not kept
        // for later. Switching the machine on again must not revive it.
        _ui.StopAnimator();
        _ui.PlayAnimation("Other", Note("off"));
        _machine.Enabled = true;

        _banner.SetActive(false);
        _ui.PlayAnimation("Other", Note("inactive"));
        _banner.SetActive(true);

        // Idle is already playing, so with this check on the request is ignored along with its
        // callback.
        _ui.PlayAnimation("Idle", Note("already"), 0f, checkIsPlayingFirst: true);
        Host.RunSeconds(2f);
        Assert.Empty(_calls);
        Assert.Equal("Idle", _ui.GetCurrentAnim());
    }

    [Fact]
    public void NothingPlaysBeforeTheFirstActivation()
    {
        var so = new SceneObject("Fresh");
        // The object has no Animator, so the component has nothing to play on: the current name is
        // empty and the request goes unanswered.
        var fresh = so.AddComponent<UIAnimator>();
        Assert.Equal("", fresh.GetCurrentAnim());
        fresh.PlayAnimation("Idle", Note("no machine"));
        Host.RunFrames(3);
        Assert.Empty(_calls);
    }

    [Fact]
    public void ANewRequestDropsThePendingCallback()
    {
        _ui.PlayAnimation("Other", Note("A"));
        // Three frames are enough for Other to become active, so its callback is dropped even
        // though its state had already started.
        Host.RunFrames(3);
        _ui.PlayAnimation("OneShot", Note("B"));
        Host.RunSeconds(2f);
        Assert.Equal(new[] { "B" }, _calls);
    }

    [Fact]
    public void AZeroLengthStateFinishesInTheFirstFrameAfterItBecomesActive()
    {
        _ui.PlayAnimation("Zero", Note("zero"));
        Host.RunFrame();
        Host.RunFrame();
        Assert.Equal("Zero", _ui.GetCurrentAnim());
        Assert.Empty(_calls);
        // The first two frames make the state active; a length of zero still needs this third
        // frame to finish.
        Host.RunFrame();
        Assert.Equal(new[] { "zero" }, _calls);
    }

    [Fact]
    public void AOneShotFinishesWhenTheMachineMovesOnAndTheListedFollowUpBecomesActive()
    {
        string? activeAtCallback = null;
        _ui.PlayAnimation("OneShot", () => activeAtCallback = _ui.GetCurrentAnim());
        Host.RunFrames(2);
        Assert.Equal("OneShot", _ui.GetCurrentAnim());
        // The state leaves for Idle at the end of its 0.5 s clip, well within the limit of 60
        // frames. The callback runs before the current name changes, so it still reads OneShot.
        Assert.True(Host.RunUntil(() => activeAtCallback != null, 60));
        Assert.Equal("OneShot", activeAtCallback);
        // The follow-up became active in the same frame the callback ran.
        Assert.Equal("Idle", _ui.GetCurrentAnim());
    }

    [Fact]
    public void OverrideFirstPositionGlidesFromTheStartToTheClipsPosition()
    {
        _ui.m_animStates[1].overrideFirstPosition = true;
        _banner.Transform.LocalPosition = new Vector3(-20, 5, 0);
        _ui.PlayAnimation("Move");
        Host.RunFrame();
        // Normalized time 0 until the component has seen the state: exactly where it stood.
        Assert.Equal(new Vector3(-20, 5, 0), _banner.Transform.LocalPosition);
        // The clip lasts one second, so after 1.1 s the glide from (-20, 5) is over and the clip's
        // own end, x = 10 and y = 0, applies.
        Host.RunSeconds(1.1f);
        var end = _banner.Transform.LocalPosition;
        Assert.Equal(10f, end.X, 3);
        Assert.Equal(0f, end.Y, 3);
    }

    [Fact]
    public void RelativePositionAddsTheStartToTheClipsTrack()
    {
        _ui.m_animStates[1].isPositionRelative = true;
        _banner.Transform.LocalPosition = new Vector3(100, 50, 0);
        _ui.PlayAnimation("Move");
        Host.RunSeconds(0.5f);
        var mid = _banner.Transform.LocalPosition;
        // Halfway through, the clip's x is about 5, which added to the start of 100 gives about
        // 105. The range leaves room for the frames spent on starting.
        Assert.InRange(mid.X, 103f, 107f);
        Assert.Equal(50f, mid.Y, 3);
    }

    [Fact]
    public void ReactivationResumesTheActiveStateWhereItWas()
    {
        _ui.PlayAnimation("Move", Note("move"));
        Host.RunSeconds(0.5f);
        _banner.SetActive(false);
        Assert.False(_machine.Enabled);
        Host.RunSeconds(3f);
        _banner.SetActive(true);
        Assert.True(_machine.Enabled);
        Host.RunFrames(2);
        // The three seconds spent inactive must not count. The state is still near its middle, and
        // the 0.6 s below carries it past the end, where the callback runs.
        Assert.InRange(_machine.GetCurrentStateInfo(0).NormalizedTime, 0.45f, 0.6f);
        Assert.Empty(_calls);
        Host.RunSeconds(0.6f);
        Assert.Equal(new[] { "move" }, _calls);
    }

    [Fact]
    public void AnimationFinishedRunsThePendingCallbackOnce()
    {
        _ui.PlayAnimation("Other", Note("event"));
        // The callback runs at the first call, before the state has even started. The second call
        // and the real end of the clip then find nothing left to run.
        _ui.AnimationFinished();
        _ui.AnimationFinished();
        Host.RunSeconds(1f);
        Assert.Equal(new[] { "event" }, _calls);
    }

    [Fact]
    public void StateListEditsKeepNamesUniqueAndRehash()
    {
        // The name is already listed, so the count stays at 5.
        _ui.AddState("Idle");
        Assert.Equal(5, _ui.GetAnimationList().Count);
        // Entry 2 was Other. After the rename it is found by the new name's hash, and the old name
        // leads nowhere.
        _ui.ChangeAnimaState(2, "Unlisted");
        Assert.Same(_ui.m_animStates[2], _ui.GetAnimStateFromAnimationNameHash(Animator.StringToHash("Unlisted")));
        Assert.Null(_ui.GetAnimStateFromAnimationName("Other"));
    }
}
