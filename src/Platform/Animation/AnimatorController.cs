namespace Kickabout.Platform.Animation;

/// <summary>
/// The designer's state machine: states, their transitions, transitions from any state, and the
/// trigger parameters. Shared as an asset; each <see cref="Animator"/> keeps its own playback state.
/// The first state added is the default state unless <see cref="DefaultState"/> is set.
/// </summary>
public sealed class AnimatorController
{
    private readonly List<AnimatorState> _states = new();
    private readonly List<AnimatorTransition> _anyState = new();
    private readonly List<int> _triggerHashes = new();
    private readonly List<string> _triggerNames = new();

    public AnimatorController(string name = "")
    {
        Name = name;
    }

    public string Name { get; }

    public AnimatorState? DefaultState { get; set; }

    public IReadOnlyList<AnimatorState> States => _states;

    /// <summary>Transitions checked before the current state's own, whatever state is current.</summary>
    public IReadOnlyList<AnimatorTransition> AnyStateTransitions => _anyState;

    public IReadOnlyList<string> Triggers => _triggerNames;

    internal List<AnimatorState> StateList => _states;

    internal List<AnimatorTransition> AnyStateList => _anyState;

    public AnimatorState AddState(string name, AnimationClip? clip = null, float speed = 1f, bool looping = false)
    {
        if (FindState(Animator.StringToHash(name)) != null)
        {
            throw new ArgumentException($"State \"{name}\" already exists.", nameof(name));
        }
        var state = new AnimatorState(name, clip, speed, looping);
        _states.Add(state);
        DefaultState ??= state;
        return state;
    }

    public void AddTrigger(string name)
    {
        int hash = Animator.StringToHash(name);
        if (TriggerIndex(hash) < 0)
        {
            _triggerHashes.Add(hash);
            _triggerNames.Add(name);
        }
    }

    /// <summary>A transition from whatever state is current (never from the destination itself).</summary>
    public AnimatorTransition AddAnyStateTransition(AnimatorState destination, float duration = 0f, string? trigger = null)
    {
        var t = new AnimatorTransition(destination, null, duration, trigger);
        _anyState.Add(t);
        return t;
    }

    public AnimatorState? FindState(string name) => FindState(Animator.StringToHash(name));

    public AnimatorState? FindState(int nameHash)
    {
        for (int i = 0; i < _states.Count; i++)
        {
            if (_states[i].NameHash == nameHash)
            {
                return _states[i];
            }
        }
        return null;
    }

    /// <summary>Whether a trigger of this hash was declared or is named by any transition.</summary>
    public bool HasTrigger(int hash)
    {
        if (TriggerIndex(hash) >= 0)
        {
            return true;
        }
        for (int i = 0; i < _anyState.Count; i++)
        {
            if (_anyState[i].Trigger != null && _anyState[i].TriggerHash == hash)
            {
                return true;
            }
        }
        for (int s = 0; s < _states.Count; s++)
        {
            var transitions = _states[s].TransitionList;
            for (int i = 0; i < transitions.Count; i++)
            {
                if (transitions[i].Trigger != null && transitions[i].TriggerHash == hash)
                {
                    return true;
                }
            }
        }
        return false;
    }

    private int TriggerIndex(int hash)
    {
        for (int i = 0; i < _triggerHashes.Count; i++)
        {
            if (_triggerHashes[i] == hash)
            {
                return i;
            }
        }
        return -1;
    }
}
