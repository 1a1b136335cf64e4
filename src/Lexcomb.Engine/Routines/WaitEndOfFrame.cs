namespace Lexcomb.Engine.Routines;

/// <summary>Yielded by a routine to resume once the frame has been drawn.</summary>
public sealed class WaitEndOfFrame
{
    public static readonly WaitEndOfFrame Instance = new();

    private WaitEndOfFrame() { }
}
