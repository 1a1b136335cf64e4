namespace Lexcomb.Engine.Platform;

/// <summary>The local calendar and clock, behind an interface so daily features can be tested.</summary>
public interface IClock
{
    /// <summary>The local date and time.</summary>
    DateTime Now { get; }
}
