namespace Lexcomb.Engine.Hosting;

/// <summary>A place in every <see cref="EngineServices"/> root for one object of the game's own (a manager's
/// instance, a template read once): each root holds its own value, so two worlds never share it.</summary>
public sealed class ServiceSlot<T> where T : class
{
    // Numbered across every type of slot: a static counter here would count each T on its own.
    internal int Index { get; } = EngineServices.NextSlotIndex();

    /// <summary>The value in the current root.</summary>
    public T? Value
    {
        get => EngineServices.Current.Get(this);
        set => EngineServices.Current.Set(this, value);
    }
}
