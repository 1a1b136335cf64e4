namespace Lexcomb.Engine.Platform;

/// <summary>Where game code asks for the local date and time.</summary>
public static class Clock
{
    private static IClock current = SystemClock.Instance;

    /// <summary>The clock in use; the system clock unless a test or host set another (null restores it).</summary>
    public static IClock Current
    {
        get => current;
        set => current = value ?? SystemClock.Instance;
    }

    public static DateTime Now => current.Now;
}
