using System.Globalization;
using System.Net;

/// <summary>
/// An address the player types or a command line gives: "192.168.1.20:9050", "[::1]:9050" or "localhost:9050".
/// Only numeric addresses (and localhost) are taken, so joining never waits on a name lookup; anything else is
/// refused with a reason.
/// </summary>
public static class OnlineAddress
{
    /// <summary>Longer than any numeric address with its port: refused unread.</summary>
    public const int MAX_LENGTH = 56;

    public const string LOCALHOST = "localhost";

    /// <summary>The address in <paramref name="text"/>, or null with <paramref name="problem"/> saying why.</summary>
    public static IPEndPoint? Parse(string? text, out string problem)
    {
        problem = "";
        string s = (text ?? "").Trim();
        if (s.Length == 0)
        {
            problem = "no address given";
            return null;
        }
        if (s.Length > MAX_LENGTH)
        {
            problem = "the address is too long";
            return null;
        }
        int colon = s.LastIndexOf(':');
        if (colon <= 0 || colon == s.Length - 1)
        {
            problem = "an address needs a port after a colon, as in 192.168.1.20:9050";
            return null;
        }
        string host = s[..colon];
        string portText = s[(colon + 1)..];
        if (!int.TryParse(portText, NumberStyles.None, CultureInfo.InvariantCulture, out int port) || port < 1 || port > 65535)
        {
            problem = "the port must be a number from 1 to 65535";
            return null;
        }
        if (host.StartsWith('[') && host.EndsWith(']'))
        {
            host = host[1..^1];
        }
        else if (host.Contains(':'))
        {
            // A bare IPv6 address cannot be told from its port: it must be in brackets.
            problem = "an IPv6 address goes in brackets, as in [::1]:9050";
            return null;
        }
        if (string.Equals(host, LOCALHOST, StringComparison.OrdinalIgnoreCase))
        {
            return new IPEndPoint(IPAddress.Loopback, port);
        }
        for (int i = 0; i < host.Length; i++)
        {
            char c = host[i];
            if (!(char.IsAsciiHexDigit(c) || c == '.' || c == ':'))
            {
                problem = "only a numeric address (or localhost) is taken";
                return null;
            }
        }
        if (!IPAddress.TryParse(host, out IPAddress? address) || (address.AddressFamily == System.Net.Sockets.AddressFamily.InterNetwork && host.Split('.').Length != 4))
        {
            problem = "that is not an address";
            return null;
        }
        if (address.Equals(IPAddress.Any) || address.Equals(IPAddress.IPv6Any) || address.Equals(IPAddress.Broadcast))
        {
            problem = "that address cannot be joined";
            return null;
        }
        return new IPEndPoint(address, port);
    }

    /// <summary>How an address is written back: "1.2.3.4:9050", "[::1]:9050".</summary>
    public static string Format(IPEndPoint endPoint) => endPoint.ToString();

    /// <summary>A port on its own (for hosting): 1 to 65535, or null with the reason.</summary>
    public static int? ParsePort(string? text, out string problem)
    {
        problem = "";
        if (!int.TryParse((text ?? "").Trim(), NumberStyles.None, CultureInfo.InvariantCulture, out int port) || port < 1 || port > 65535)
        {
            problem = "the port must be a number from 1 to 65535";
            return null;
        }
        return port;
    }
}
