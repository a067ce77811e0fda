namespace Kickabout.Desktop;

public static class Program
{
    public static int Main(string[] args)
    {
        System.Console.Error.WriteLine("Kickabout Cup: the desktop host is not built yet.");
        return 0;
    }
}
