using Lexcomb.Engine.Hosting;

namespace Lexcomb.Engine.Platform;

/// <summary>Where game code asks for the local date and time.</summary>
public static class Clock
{
    /// <summary>The current root's clock; the system clock unless a test or host set another (null restores it).</summary>
    public static IClock Current
    {
        get => EngineServices.Current.Clock;
        set => EngineServices.Current.Clock = value;
    }

    public static DateTime Now => Current.Now;
}
