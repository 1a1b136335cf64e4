namespace Lexcomb.Engine.UserInput;

/// <summary>Receives the frame's raw pointer events and hands them to the scene's targets.</summary>
public interface IInputDispatcher
{
    void Dispatch(in InputEvent e);
}
