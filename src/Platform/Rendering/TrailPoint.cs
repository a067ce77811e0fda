using System.Numerics;

namespace Kickabout.Platform.Rendering;

/// <summary>One recorded point of a <see cref="TrailRenderer"/>: where the object was and how long ago.</summary>
public readonly record struct TrailPoint(Vector3 Position, float Age);
