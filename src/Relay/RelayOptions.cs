namespace Kickabout.Relay;

/// <summary>The relay's limits; the defaults suit one small server.</summary>
public sealed record RelayOptions
{
    public int Port { get; init; } = 9050;

    /// <summary>A room with no packet for this long is forgotten.</summary>
    public int IdleSeconds { get; init; } = 60;

    /// <summary>Rooms one address may hold open at a time.</summary>
    public int RoomsPerAddress { get; init; } = 4;

    public int MaxRooms { get; init; } = 5000;

    /// <summary>Packets a second one peer may send; the game sends about fifty.</summary>
    public int PacketsPerSecond { get; init; } = 120;

    public int Burst { get; init; } = 60;

    /// <summary>Parses "--port P", "--idle S", "--rooms-per-address N", "--max-rooms N", "--rate N"; null with a line on error.</summary>
    public static RelayOptions? Parse(string[] args, TextWriter error)
    {
        var options = new RelayOptions();
        for (int i = 0; i < args.Length; i++)
        {
            if (i + 1 >= args.Length || !int.TryParse(args[i + 1], System.Globalization.NumberStyles.None, System.Globalization.CultureInfo.InvariantCulture, out int value) || value <= 0)
            {
                error.WriteLine($"relay: {args[i]} wants a positive whole number; usage: --port P [--idle S] [--rooms-per-address N] [--max-rooms N] [--rate N]");
                return null;
            }
            switch (args[i])
            {
                case "--port" when value <= 65535:
                    options = options with { Port = value };
                    break;
                case "--idle":
                    options = options with { IdleSeconds = value };
                    break;
                case "--rooms-per-address":
                    options = options with { RoomsPerAddress = value };
                    break;
                case "--max-rooms":
                    options = options with { MaxRooms = value };
                    break;
                case "--rate":
                    options = options with { PacketsPerSecond = value };
                    break;
                default:
                    error.WriteLine($"relay: unknown or out-of-range option {args[i]} {args[i + 1]}");
                    return null;
            }
            i++;
        }
        return options;
    }
}
