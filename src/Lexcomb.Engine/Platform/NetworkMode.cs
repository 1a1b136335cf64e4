namespace Lexcomb.Engine.Platform;

/// <summary>How <see cref="Network"/> answers: from the machine's interfaces, or fixed for testing.</summary>
public enum NetworkMode
{
    Auto,
    Online,
    Offline,
}
