namespace Lexcomb.Engine.Audio;

/// <summary>The two channels a game plays on: background music and sound effects, each with its own mute.</summary>
public enum AudioChannel
{
    Music,
    Effects,
}
