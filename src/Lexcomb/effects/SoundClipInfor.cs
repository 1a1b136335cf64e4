using Lexcomb.Engine.Audio;

/// <summary>One named sound effect.</summary>
[Serializable]
public class SoundClipInfor
{
    public string id = "";
    public AudioClip? audioClip;
}
