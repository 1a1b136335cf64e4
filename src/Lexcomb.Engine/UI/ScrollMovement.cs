namespace Lexcomb.Engine.UI;

/// <summary>What a scroll view does when its content is pulled past an end.</summary>
public enum ScrollMovement
{
    /// <summary>The content may be pulled past an end with resistance and springs back.</summary>
    Elastic,

    /// <summary>The content stops at the ends.</summary>
    Clamped,
}
