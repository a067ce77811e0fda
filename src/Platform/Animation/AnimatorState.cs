namespace Kickabout.Platform.Animation;

/// <summary>
/// A named state of an <see cref="AnimatorController"/>: plays one clip (or none) at a speed, once or
/// looping, and leaves through its transitions.
/// </summary>
public sealed class AnimatorState
{
    private readonly List<AnimatorTransition> _transitions = new();

    public AnimatorState(string name, AnimationClip? clip = null, float speed = 1f, bool looping = false)
    {
        Name = name;
        NameHash = Animator.StringToHash(name);
        Clip = clip;
        Speed = speed;
        Looping = looping;
    }

    public string Name { get; }

    /// <summary><see cref="Animator.StringToHash"/> of <see cref="Name"/>.</summary>
    public int NameHash { get; }

    public AnimationClip? Clip { get; set; }

    /// <summary>Playback speed factor of this state.</summary>
    public float Speed { get; set; }

    public bool Looping { get; set; }

    /// <summary>Checked in order every update; the first whose conditions hold is taken.</summary>
    public IReadOnlyList<AnimatorTransition> Transitions => _transitions;

    internal List<AnimatorTransition> TransitionList => _transitions;

    /// <summary>Adds a transition to <paramref name="destination"/> and returns it for further setup.</summary>
    public AnimatorTransition AddTransition(AnimatorState destination, float? exitTime = null, float duration = 0f,
        string? trigger = null)
    {
        var t = new AnimatorTransition(destination, exitTime, duration, trigger);
        _transitions.Add(t);
        return t;
    }
}
