namespace Lexcomb.Bench;

/// <summary>The bench command: runs each benchmark and prints one figure a line.</summary>
public static class Program
{
    public static int Main(string[] args)
    {
        return 0;
    }
}
