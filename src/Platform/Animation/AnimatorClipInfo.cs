namespace Kickabout.Platform.Animation;

/// <summary>The clip of the current state and how much it shows (below 1 while cross-fading in).</summary>
public readonly record struct AnimatorClipInfo(AnimationClip? Clip, float Weight);
