namespace Lexcomb.Bench;

/// <summary>What the floor programs draw to match the game as the window run saw it: the window's size, the
/// canvas's render target, and the quads of the menu's and of the game's idle frames.</summary>
public sealed record FloorShape(int WindowWidth, int WindowHeight, int TargetWidth, int TargetHeight, int MenuQuads, int GameQuads)
{
    /// <summary>The arguments of <c>--floor loop</c> drawing <paramref name="quads"/> quads.</summary>
    public object[] Loop(int quads) => new object[] { "loop", WindowWidth, WindowHeight, TargetWidth, TargetHeight, quads };
}
