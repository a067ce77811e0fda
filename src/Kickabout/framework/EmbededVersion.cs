namespace TXCore;

/// <summary>The application's own version text, stored in records and in the install statistics.</summary>
public static class EmbededVersion
{
    public const string Version = "0.0.1.0";
}
