using System.Numerics;

namespace Kickabout.Platform.Objects;

/// <summary>
/// A transform's local placement exactly as stored, with its changed flag: put back by
/// <see cref="Transform.RestorePose"/> bit for bit, so whatever drew over it in between leaves no trace.
/// </summary>
public readonly struct TransformPose
{
    internal TransformPose(Vector3 localPosition, Quaternion localRotation, bool changed)
    {
        LocalPosition = localPosition;
        LocalRotation = localRotation;
        Changed = changed;
    }

    public Vector3 LocalPosition { get; }

    public Quaternion LocalRotation { get; }

    /// <summary>The transform's <see cref="Transform.HasChanged"/> when captured.</summary>
    public bool Changed { get; }
}
