using System.Numerics;
using Kickabout.Platform.Objects;

namespace Kickabout.Platform.UI;

/// <summary>The pointer as the event system sees it; one instance is reused for every event.</summary>
public sealed class PointerEventData
{
    /// <summary>Current position in screen pixels (origin bottom-left).</summary>
    public Vector2 Position { get; internal set; }

    /// <summary>Where the current press began, in screen pixels.</summary>
    public Vector2 PressPosition { get; internal set; }

    /// <summary>Movement since the previous frame, in screen pixels.</summary>
    public Vector2 Delta { get; internal set; }

    /// <summary>The object of the top-most raycast target under the pointer now.</summary>
    public SceneObject? CurrentRaycastObject { get; internal set; }

    /// <summary>The object of the top-most raycast target when the press began.</summary>
    public SceneObject? PressRaycastObject { get; internal set; }
}
