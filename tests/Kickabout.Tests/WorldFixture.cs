using Kickabout.Platform.Testing;
using TXCore.Utils;

namespace Kickabout.Tests;

/// <summary>A fresh headless world per test, with the game's process-wide state (singletons, event hubs) cleared.</summary>
public abstract class WorldFixture : IDisposable
{
    protected WorldFixture()
    {
        Host = new TestHost();
    }

    protected TestHost Host { get; }

    public virtual void Dispose()
    {
        Host.Dispose();
    }
}
