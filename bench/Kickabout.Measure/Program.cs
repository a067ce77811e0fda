using Kickabout.Desktop;

namespace Kickabout.Measure;

/// <summary>
/// Runs the desktop host with frame-time and CPU figures printed on exit (the host's own options apply), or with
/// <c>--bare-loop</c> the bare raylib loop that is the baseline for the host's CPU cost.
/// </summary>
public static class Program
{
    public static int Main(string[] args)
    {
        bool bare = args.Contains("--bare-loop");
        HostOptions options;
        try
        {
            options = HostOptions.Parse(args.Where(a => a != "--bare-loop").ToArray());
        }
        catch (ArgumentException e)
        {
            Console.Error.WriteLine("Kickabout.Measure: " + e.Message);
            Console.Error.WriteLine(HostOptions.Usage + " [--bare-loop]");
            return ExitCodes.Usage;
        }
        if (DisplayProbe.Problem(out _, out _) is { } problem)
        {
            Console.Error.WriteLine($"no display: {problem}; run it under xvfb-run");
            return ExitCodes.NoDisplay;
        }
        if (bare)
        {
            return BareLoop.Run(options);
        }
        using var host = new DesktopHost(options, new FrameStats());
        return host.Run();
    }
}
