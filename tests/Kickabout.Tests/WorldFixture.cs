using Kickabout.Platform.Objects;
using Kickabout.Platform.Testing;

namespace Kickabout.Tests;

/// <summary>
/// A fresh headless world, with the game's process-wide state (singletons, event hubs) cleared: the base of a
/// test class that needs one per test, or a world of its own inside a test (<c>using var w = new WorldFixture()</c>).
/// </summary>
public class WorldFixture : IDisposable
{
    public WorldFixture(int seed = 12345)
    {
        Host = new TestHost(seed: seed);
    }

    public TestHost Host { get; }

    /// <summary>Looks whose HairID is their original index, so a test can tell which entry went where.</summary>
    public static OpponentCustomiser NumberedLooks(int count = 16)
    {
        var customiser = new OpponentCustomiser();
        for (int i = 0; i < count; i++)
        {
            customiser.m_customisationData.Add(new Data { HairID = i, SkinColourID = i % 5 });
        }
        return customiser;
    }

    /// <summary>A match controller holding only looks: enough for the cup to draw its entrants.</summary>
    public GameManager PlaceLooksOnlyController(OpponentCustomiser? looks = null)
    {
        var so = new SceneObject("GameManager");
        so.SetActive(false);
        var gm = so.AddComponent<GameManager>();
        gm.m_customiser = looks ?? NumberedLooks();
        so.SetActive(true);
        return gm;
    }

    public virtual void Dispose()
    {
        Host.Dispose();
    }
}
