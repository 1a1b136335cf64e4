using Lexcomb.Engine.Scene;

/// <summary>One hexagonal letter tile of a layer.</summary>
public class LexcombObj : Component
{
}
