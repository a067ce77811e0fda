using Kickabout.Platform.Lifecycle;

namespace Kickabout.Platform.Animation;

/// <summary>
/// Advances every enabled <see cref="Animator"/> on an active object once per frame, after the timed
/// routines and before LateUpdate: by scaled frame time, or real frame time for
/// <see cref="AnimatorUpdateMode.UnscaledTime"/> animators. Animators register themselves when enabled.
/// </summary>
public sealed class AnimationSystem : IFrameSystem
{
    private readonly List<Animator?> _animators = new();
    private int _holes;
    private bool _running;

    public FramePhase Phase => FramePhase.Animation;

    /// <summary>Animators currently advanced each frame.</summary>
    public int Count => _animators.Count - _holes;

    public void RunPhase(float scaledDeltaSeconds, float unscaledDeltaSeconds)
    {
        _running = true;
        try
        {
            // Animators enabled by an event during the pass join it; removed ones leave a hole until the end.
            for (int i = 0; i < _animators.Count; i++)
            {
                var a = _animators[i];
                if (a == null)
                {
                    continue;
                }
                a.Update(a.UpdateMode == AnimatorUpdateMode.UnscaledTime ? unscaledDeltaSeconds : scaledDeltaSeconds);
            }
        }
        finally
        {
            _running = false;
            Compact();
        }
    }

    internal void Register(Animator animator)
    {
        if (animator.SystemSlot >= 0)
        {
            return;
        }
        animator.SystemSlot = _animators.Count;
        _animators.Add(animator);
    }

    internal void Unregister(Animator animator)
    {
        int slot = animator.SystemSlot;
        if (slot < 0 || slot >= _animators.Count || !ReferenceEquals(_animators[slot], animator))
        {
            return;
        }
        animator.SystemSlot = -1;
        _animators[slot] = null;
        _holes++;
        if (!_running)
        {
            Compact();
        }
    }

    private void Compact()
    {
        if (_holes == 0)
        {
            return;
        }
        int write = 0;
        for (int read = 0; read < _animators.Count; read++)
        {
            var a = _animators[read];
            if (a != null)
            {
                a.SystemSlot = write;
                _animators[write++] = a;
            }
        }
        _animators.RemoveRange(write, _animators.Count - write);
        _holes = 0;
    }
}
