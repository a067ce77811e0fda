namespace TXCore.Utils;

/// <summary>Raised when the application quits; from then on singletons are never created again.</summary>
public class ApplicationQuitting
{
    public bool quitting;
}
