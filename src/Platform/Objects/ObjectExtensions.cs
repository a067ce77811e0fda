namespace Kickabout.Platform.Objects;

/// <summary>Presence tests that treat destroyed objects and components as absent.</summary>
public static class ObjectExtensions
{
    public static bool IsAlive(this Component? component) => component is { IsDestroyed: false };

    public static bool IsAlive(this SceneObject? sceneObject) => sceneObject is { IsDestroyed: false };
}
