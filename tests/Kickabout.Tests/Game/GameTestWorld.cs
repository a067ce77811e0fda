using Kickabout.Platform.Objects;
using Kickabout.Platform.Testing;
using TXCore.Utils;

namespace Kickabout.Tests.Game;

/// <summary>A fresh headless world with every singleton and event hub forgotten.</summary>
internal sealed class GameTestWorld : IDisposable
{
    public GameTestWorld(int seed = 12345)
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

    public void Dispose()
    {
        Host.Dispose();
    }
}
