namespace Kickabout.Platform.Logging;

/// <summary>
/// Appends entries to a log file. A file that cannot be opened turns the sink into a no-op
/// (reported once on standard error): the game never stops for its log. Each run starts a new file.
/// </summary>
public sealed class FileLogSink : ILogSink, IDisposable
{
    private readonly StreamWriter? _writer;
    private readonly object _gate = new();

    public FileLogSink(string path, LogLevel minimumLevel = LogLevel.Debug)
    {
        MinimumLevel = minimumLevel;
        Path = path;
        try
        {
            var dir = System.IO.Path.GetDirectoryName(path);
            if (!string.IsNullOrEmpty(dir))
            {
                Directory.CreateDirectory(dir);
            }
            _writer = new StreamWriter(OpenFresh(path)) { AutoFlush = true };
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
#pragma warning disable RS0030 // the log file itself failed: stderr is the one place left to say so
            System.Console.Error.WriteLine($"[warn] Log: cannot write the log file {path}: {e.Message}");
#pragma warning restore RS0030
        }
    }

    /// <summary>A sink writing into an open stream; tests hand it a device that is always full.</summary>
    internal FileLogSink(Stream stream, string path)
    {
        MinimumLevel = LogLevel.Debug;
        Path = path;
        _writer = new StreamWriter(stream) { AutoFlush = true };
    }

    /// <summary>
    /// A new empty file at <paramref name="path"/> that replaces whatever is there. Opening the path itself
    /// would follow a link planted in its place and overwrite the link's target, anywhere on the disk; so
    /// the file is created under a fresh name (exclusive creation never follows a link) and renamed over
    /// the path, which replaces a link rather than its target.
    /// </summary>
    // Unbuffered below the writer: a byte the disk refused is never held back to fail again at quit.
    private static FileStream OpenFresh(string path)
    {
        string fresh = $"{path}.{Environment.ProcessId}.{Guid.NewGuid():N}.new";
        var stream = new FileStream(fresh, FileMode.CreateNew, FileAccess.Write, FileShare.ReadWrite | FileShare.Delete, bufferSize: 0);
        try
        {
            File.Move(fresh, path, overwrite: true);
            return stream;
        }
        catch
        {
            stream.Dispose();
            File.Delete(fresh);
            throw;
        }
    }

    public string Path { get; }
    public LogLevel MinimumLevel { get; }
    public bool IsOpen => _writer != null;

    public void Write(LogLevel level, string channel, string message)
    {
        if (_writer == null)
        {
            return;
        }
        lock (_gate)
        {
            try
            {
#pragma warning disable RS0030 // a log line's time stamp is the real time, whatever clock the world runs on
                _writer.WriteLine($"{DateTime.UtcNow:yyyy-MM-dd HH:mm:ss.fff} [{LogFormat.Tag(level)}] {channel}: {message}");
#pragma warning restore RS0030
            }
            catch (IOException)
            {
                // A full disk must not take the game down; the entry is dropped.
            }
        }
    }

    public void Dispose()
    {
        lock (_gate)
        {
            try
            {
                _writer?.Dispose();
            }
            catch (IOException)
            {
                // A full disk at quit: what could not be written is dropped, the quit goes on.
            }
        }
    }
}
