using Kickabout.Platform.Audio;
using Kickabout.Platform.Logging;
using Raylib_cs;

namespace Kickabout.Desktop.Audio;

/// <summary>
/// Plays the engine's mix on the sound device through one float stereo stream. Each frame it refills every
/// stream buffer the device has finished with, so playback moves on at the device's pace. Without a device the
/// game runs silent (one log line) and playback moves on with frame time, as in the headless back end.
/// </summary>
internal sealed unsafe class RaylibAudioBackend : IAudioBackend
{
    public const string Channel = "audio";
    public const int SampleRate = 44100;

    /// <summary>Frames per stream buffer: 1024 at 44.1 kHz is 23 ms; two buffers are queued.</summary>
    public const int BlockFrames = 1024;

    /// <summary>At most this many buffers are refilled per frame, so a long stall does not turn into a burst of work.</summary>
    private const int MaxBlocksPerUpdate = 4;

    private readonly float[] _block = new float[BlockFrames * 2];
    private AudioStream _stream;
    private bool _open;

    private RaylibAudioBackend()
    {
    }

    public string Name => _open ? $"sound device ({SampleRate} Hz stereo stream)" : "silent (no sound device)";

    public bool HasDevice => _open;

    /// <summary>Opens the sound device; never throws.</summary>
    public static RaylibAudioBackend Open()
    {
        var backend = new RaylibAudioBackend();
        Raylib.InitAudioDevice();
        if (!Raylib.IsAudioDeviceReady())
        {
            Log.Warning(Channel, "no sound device: the game runs without sound");
            return backend;
        }
        Raylib.SetAudioStreamBufferSizeDefault(BlockFrames);
        backend._stream = Raylib.LoadAudioStream(SampleRate, 32, 2);
        if (!Raylib.IsAudioStreamValid(backend._stream))
        {
            Log.Warning(Channel, "the sound device refused an output stream: the game runs without sound");
            Raylib.CloseAudioDevice();
            return backend;
        }
        Raylib.PlayAudioStream(backend._stream);
        backend._open = true;
        return backend;
    }

    public void Update(AudioSystem system, float unscaledDeltaSeconds)
    {
        if (!_open)
        {
            system.AdvancePlayback(unscaledDeltaSeconds);
            return;
        }
        for (int i = 0; i < MaxBlocksPerUpdate && Raylib.IsAudioStreamProcessed(_stream); i++)
        {
            system.Render(_block, BlockFrames, SampleRate);
            fixed (float* data = _block)
            {
                Raylib.UpdateAudioStream(_stream, data, BlockFrames);
            }
        }
    }

    public void OnStarted(in AudioPlayback playback)
    {
    }

    public void Shutdown()
    {
        if (!_open)
        {
            return;
        }
        _open = false;
        Raylib.StopAudioStream(_stream);
        Raylib.UnloadAudioStream(_stream);
        Raylib.CloseAudioDevice();
    }
}
