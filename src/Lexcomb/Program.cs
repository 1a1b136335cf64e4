namespace Lexcomb;

/// <summary>Entry point: parses the command line and runs the game in a window or headless.</summary>
public static class Program
{
    public static int Main(string[] args)
    {
        CommandLine options;
        try
        {
            options = CommandLine.Parse(args);
        }
        catch (ArgumentException e)
        {
            Console.Error.WriteLine("Lexcomb: " + e.Message);
            Console.Error.WriteLine(CommandLine.Usage);
            return 2;
        }
        return GameApp.Run(options);
    }
}
