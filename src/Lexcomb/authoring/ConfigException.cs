namespace Lexcomb.Authoring;

/// <summary>A configuration file of the content cannot be used; the message names the file and the problem.</summary>
public sealed class ConfigException : Exception
{
    public ConfigException(string file, string problem)
        : base($"{file}: {problem}")
    {
    }
}
