/// <summary>A level's text or position file cannot be used; the message names the file and what is wrong.</summary>
public sealed class LevelFileException : Exception
{
    public LevelFileException(string file, string problem)
        : base($"{file}: {problem}")
    {
        File = file;
        Problem = problem;
    }

    public string File { get; }

    public string Problem { get; }
}
