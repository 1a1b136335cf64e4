namespace Lexcomb.Engine.UserInput;

/// <summary>Keys the game reacts to.</summary>
public enum Key
{
    None = 0,
    Back = 1,
    Enter = 2,
    Space = 3,
    F12 = 4,
}
