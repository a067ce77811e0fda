namespace Kickabout.Platform.Audio;

/// <summary>
/// Where the <see cref="AudioSystem"/>'s players end up: the headless back end only moves playback on with time,
/// a device back end mixes them to a sound card. Called on the main thread.
/// </summary>
public interface IAudioBackend
{
    /// <summary>Shown in the log when the back end is plugged in.</summary>
    string Name { get; }

    /// <summary>
    /// Once per frame, before gameplay: advance every player by <paramref name="unscaledDeltaSeconds"/>, through
    /// <see cref="AudioSystem.AdvancePlayback"/> or by mixing <see cref="AudioSystem.Render"/> for a device.
    /// </summary>
    void Update(AudioSystem system, float unscaledDeltaSeconds);

    /// <summary>A player started a main clip or a one-shot.</summary>
    void OnStarted(in AudioPlayback playback);

    /// <summary>The back end is being replaced or the engine shuts down; release the device.</summary>
    void Shutdown();
}
