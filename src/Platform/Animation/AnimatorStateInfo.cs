namespace Kickabout.Platform.Animation;

/// <summary>A snapshot of the state an <see cref="Animator"/> is in.</summary>
public readonly struct AnimatorStateInfo
{
    internal AnimatorStateInfo(int shortNameHash, float normalizedTime, float length, float speed, bool loop)
    {
        ShortNameHash = shortNameHash;
        NormalizedTime = normalizedTime;
        Length = length;
        Speed = speed;
        Loop = loop;
    }

    /// <summary><see cref="Animator.StringToHash"/> of the state's name (0 when there is no state).</summary>
    public int ShortNameHash { get; }

    /// <summary>
    /// 0 at the start of the state, exactly 1 at the end of its first pass. A one-shot state stays at 1;
    /// a looping one keeps counting (1.5 is halfway through the second pass). A state whose clip is
    /// missing or zero-long reports 1.
    /// </summary>
    public float NormalizedTime { get; }

    /// <summary>Seconds of one pass at the state's speed.</summary>
    public float Length { get; }

    public float Speed { get; }

    public bool Loop { get; }

    public bool IsName(string name) => ShortNameHash == Animator.StringToHash(name);
}
