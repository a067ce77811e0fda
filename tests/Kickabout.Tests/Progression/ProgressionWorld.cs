using System.Numerics;
using Kickabout.Platform.Objects;
using Kickabout.Platform.Storage;
using Kickabout.Platform.Testing;
using Kickabout.Platform.UI;
using TXCore.Utils;
using TXGameplay;

namespace Kickabout.Tests.Progression;

/// <summary>
/// A headless world for the toolkit's keepers and widgets, on a store that outlives it: <see cref="Restart"/>
/// ends the world and starts the app again on the same store, the way a player quits and comes back.
/// </summary>
public abstract class ProgressionWorld : IDisposable
{
    protected ProgressionWorld()
    {
        Host = new TestHost(Store);
    }

    protected MemoryPreferenceStore Store { get; } = new();

    protected TestHost Host { get; private set; }

    protected void Restart()
    {
        Host.Dispose();
        Host = new TestHost(Store);
    }

    public virtual void Dispose()
    {
        Host.Dispose();
    }

    /// <summary>The experience keeper the way a designer places it: the counters and the manager on one object.</summary>
    protected static ExperienceManager PlaceExperience(bool accumulative, bool save, params int[] thresholds)
    {
        var levels = new LevelData[thresholds.Length];
        for (int i = 0; i < levels.Length; i++)
        {
            levels[i] = new LevelData(thresholds[i], (i + 1) * 10);
        }
        var so = new SceneObject("Experience");
        so.SetActive(false);
        var xp = so.AddComponent<Experience>();
        xp.m_xpData = new ExpData("test table", levels);
        xp.m_accumulativeXP = accumulative;
        var manager = so.AddComponent<ExperienceManager>();
        manager.m_saveBetweenBoots = save;
        so.SetActive(true);
        return manager;
    }

    protected static SceneObject CanvasRoot() => UiBuilder.Canvas("Canvas", new Vector2(1280, 720)).SceneObject;

    protected static Text Label(SceneObject parent, string name) => UiBuilder.Label(parent, name, "", 20, Kickabout.Platform.Rendering.Color.White);
}
