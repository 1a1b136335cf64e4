namespace Lexcomb;

/// <summary>Entry point: parses the command line and runs the game in a window or headless.</summary>
public static class Program
{
    public static int Main(string[] args)
    {
        Console.Error.WriteLine("Lexcomb: the game is being assembled.");
        return 0;
    }
}
