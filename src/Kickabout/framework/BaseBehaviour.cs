using Kickabout.Platform.Objects;

namespace TXCore.Utils;

/// <summary>Common base of the framework's components.</summary>
public abstract class BaseBehaviour : Component
{
}
