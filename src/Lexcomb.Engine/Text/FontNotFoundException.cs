namespace Lexcomb.Engine.Text;

/// <summary>Thrown when no font able to show Arabic can be found; its message says what to install.</summary>
public sealed class FontNotFoundException : Exception
{
    public FontNotFoundException(string message) : base(message) { }
}
