// The relay is a console program: its usage, its log and its errors go to the console.
#pragma warning disable RS0030

namespace Kickabout.Relay;

public static class Program
{
    public static int Main(string[] args)
    {
        RelayOptions? options = RelayOptions.Parse(args, Console.Error);
        if (options == null)
        {
            return 2;
        }
        using var stop = new CancellationTokenSource();
        Console.CancelKeyPress += (_, e) =>
        {
            e.Cancel = true;
            stop.Cancel();
        };
        AppDomain.CurrentDomain.ProcessExit += (_, _) => stop.Cancel();
        try
        {
            new RelayServer(options, Console.Out).Run(stop.Token);
        }
        catch (System.Net.Sockets.SocketException e)
        {
            Console.Error.WriteLine($"relay: cannot listen on port {options.Port}: {e.Message}");
            return 1;
        }
        return 0;
    }
}
