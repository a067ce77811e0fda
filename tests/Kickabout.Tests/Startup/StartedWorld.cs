using Kickabout.Platform.Device;
using Kickabout.Platform.Objects;
using Kickabout.Platform.Storage;
using Kickabout.Platform.Testing;
using TXCore;
using TXCore.Utils;

namespace Kickabout.Tests.Startup;

/// <summary>A preference store that counts flushes, so tests can see when the framework saves.</summary>
internal sealed class CountingStore : IPreferenceStore
{
    private readonly MemoryPreferenceStore m_inner = new();
    public List<string>? Journal;
    public int Saves;

    public int GetInt(string key, int defaultValue = 0) => m_inner.GetInt(key, defaultValue);
    public float GetFloat(string key, float defaultValue = 0f) => m_inner.GetFloat(key, defaultValue);
    public string GetString(string key, string defaultValue = "") => m_inner.GetString(key, defaultValue);
    public void SetInt(string key, int value) => m_inner.SetInt(key, value);
    public void SetFloat(string key, float value) => m_inner.SetFloat(key, value);
    public void SetString(string key, string value) => m_inner.SetString(key, value);
    public bool HasKey(string key) => m_inner.HasKey(key);
    public void DeleteKey(string key) => m_inner.DeleteKey(key);
    public void DeleteAll() => m_inner.DeleteAll();

    public void Save()
    {
        Saves++;
        Journal?.Add("save");
        m_inner.Save();
    }
}

/// <summary>A headless world started the way the game starts: one start-up component with the game's audio and pop-ups.</summary>
internal sealed class StartedWorld : IDisposable
{
    public StartedWorld(IPreferenceStore? store = null, IRumble? rumble = null)
    {
        Store = store ?? new CountingStore();
        Host = new TestHost(Store, rumble: rumble);
    }

    public TestHost Host { get; }
    public IPreferenceStore Store { get; }

    /// <summary>The game's start-up object; its creation step runs when the recipe switches it on.</summary>
    public Bootstrap Start(params SceneObject?[] executionOrder)
    {
        return BootstrapRecipe.Build(executionOrder);
    }

    public void Dispose()
    {
        Host.Dispose();
    }
}
