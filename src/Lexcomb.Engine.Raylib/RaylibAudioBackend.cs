using System.Runtime.InteropServices;
using Lexcomb.Engine.Audio;
using Lexcomb.Engine.Platform;
using Raylib_cs;

namespace Lexcomb.Engine.Raylib;

/// <summary>Sound through raylib's audio device; with no device it warns once and stays silent.</summary>
public sealed unsafe class RaylibAudioBackend : IAudioBackend, IDisposable
{
    /// <summary>How many copies of one clip may sound at once; a further play restarts the oldest copy.</summary>
    public const int MaxVoicesPerClip = 8;

    private static bool deviceOwned;

    private readonly List<AudioClip> loadedClips = new();
    private Music music;
    private byte* musicData;
    private AudioClip? currentMusic;
    private bool musicMuted;
    private float volume = 1f;
    private bool disposed;

    /// <summary>Opens the default playback device; only one backend may hold it at a time.</summary>
    public RaylibAudioBackend()
    {
        if (deviceOwned) throw new InvalidOperationException("[Audio] The raylib audio device is already open in this process.");
        Raylib_cs.Raylib.SetTraceLogLevel(TraceLogLevel.Warning);
        Raylib_cs.Raylib.InitAudioDevice();
        DeviceReady = Raylib_cs.Raylib.IsAudioDeviceReady();
        if (DeviceReady) deviceOwned = true;
        else Log.Warning("[Audio] No audio device could be opened: the game runs without sound.");
    }

    /// <summary>False when no playback device could be opened; every call is then a no-op.</summary>
    public bool DeviceReady { get; }

    /// <summary>Voices (a sound and its aliases) loaded for <paramref name="clip"/> so far; 0 when none.</summary>
    public static int VoiceCount(AudioClip clip) => clip.HostHandle is LoadedSound s ? s.Voices.Count : 0;

    public AudioClip? CurrentMusic => currentMusic;

    public bool IsMusicPlaying => currentMusic != null && Raylib_cs.Raylib.IsMusicStreamPlaying(music);

    public bool MusicMuted
    {
        get => musicMuted;
        set
        {
            musicMuted = value;
            if (currentMusic != null) Raylib_cs.Raylib.SetMusicVolume(music, value ? 0f : 1f);
        }
    }

    public bool EffectsMuted { get; set; }

    public float Volume
    {
        get => volume;
        set
        {
            volume = Math.Clamp(value, 0f, 1f);
            if (DeviceReady) Raylib_cs.Raylib.SetMasterVolume(volume);
        }
    }

    public void PlayMusic(AudioClip clip, bool loop)
    {
        if (!DeviceReady || disposed) return;
        UnloadMusic();
        var size = 44 + clip.Samples.Length * 2;
        musicData = (byte*)NativeMemory.Alloc((nuint)size);
        WriteWav(clip, new Span<byte>(musicData, size));
        // The stream decodes from this memory while it plays: it stays allocated until the music is unloaded.
        var type = stackalloc sbyte[] { (sbyte)'.', (sbyte)'w', (sbyte)'a', (sbyte)'v', 0 };
        music = Raylib_cs.Raylib.LoadMusicStreamFromMemory(type, musicData, size);
        if (!Raylib_cs.Raylib.IsMusicValid(music))
        {
            Log.Error($"[Audio] Could not start the music \"{clip.Name}\" ({clip.Channels} channel(s), {clip.SampleRate} Hz).");
            UnloadMusic();
            return;
        }
        music.Looping = loop;
        currentMusic = clip;
        Raylib_cs.Raylib.SetMusicVolume(music, musicMuted ? 0f : 1f);
        Raylib_cs.Raylib.PlayMusicStream(music);
    }

    public void StopMusic() => UnloadMusic();

    // Hot path: effects are played from frame ticks; only a clip's first play (and a new overlapping voice) allocates.
    public void PlayEffect(AudioClip clip)
    {
        if (!DeviceReady || disposed || EffectsMuted || clip.Samples.Length == 0) return;
        var s = Load(clip);
        var voices = s.Voices;
        for (var i = 0; i < voices.Count; i++)
        {
            if (Raylib_cs.Raylib.IsSoundPlaying(voices[i])) continue;
            Raylib_cs.Raylib.PlaySound(voices[i]);
            return;
        }
        if (voices.Count < MaxVoicesPerClip)
        {
            var alias = Raylib_cs.Raylib.LoadSoundAlias(voices[0]);
            voices.Add(alias);
            Raylib_cs.Raylib.PlaySound(alias);
            return;
        }
        // Every voice is busy: the one started longest ago starts over.
        var oldest = s.NextToRestart;
        s.NextToRestart = (oldest + 1) % voices.Count;
        Raylib_cs.Raylib.StopSound(voices[oldest]);
        Raylib_cs.Raylib.PlaySound(voices[oldest]);
    }

    public bool IsEffectPlaying(AudioClip clip)
    {
        if (clip.HostHandle is not LoadedSound s) return false;
        for (var i = 0; i < s.Voices.Count; i++)
            if (Raylib_cs.Raylib.IsSoundPlaying(s.Voices[i])) return true;
        return false;
    }

    public void StopEffects()
    {
        for (var c = 0; c < loadedClips.Count; c++)
        {
            if (loadedClips[c].HostHandle is not LoadedSound s) continue;
            for (var i = 0; i < s.Voices.Count; i++) Raylib_cs.Raylib.StopSound(s.Voices[i]);
        }
    }

    // Hot path: once a frame.
    public void Update()
    {
        if (currentMusic == null) return;
        Raylib_cs.Raylib.UpdateMusicStream(music);
        // A track that is not looping has ended once raylib stops its stream.
        if (!music.Looping && !Raylib_cs.Raylib.IsMusicStreamPlaying(music)) UnloadMusic();
    }

    public void Dispose()
    {
        if (disposed) return;
        disposed = true;
        UnloadMusic();
        foreach (var clip in loadedClips)
        {
            if (clip.HostHandle is not LoadedSound s) continue;
            for (var i = s.Voices.Count - 1; i >= 1; i--) Raylib_cs.Raylib.UnloadSoundAlias(s.Voices[i]);
            Raylib_cs.Raylib.UnloadSound(s.Voices[0]);
            clip.HostHandle = null;
        }
        loadedClips.Clear();
        if (DeviceReady)
        {
            Raylib_cs.Raylib.CloseAudioDevice();
            deviceOwned = false;
        }
    }

    private LoadedSound Load(AudioClip clip)
    {
        if (clip.HostHandle is LoadedSound loaded) return loaded;
        Sound sound;
        fixed (short* pcm = clip.Samples)
        {
            var wave = new Wave
            {
                SampleCount = (uint)(clip.Samples.Length / clip.Channels), // raylib reads this as the frame count
                SampleRate = (uint)clip.SampleRate,
                SampleSize = 16,
                Channels = (uint)clip.Channels,
                Data = pcm,
            };
            // The samples are copied into the device's buffer: the pinned array is not kept.
            sound = Raylib_cs.Raylib.LoadSoundFromWave(wave);
        }
        var s = new LoadedSound();
        s.Voices.Add(sound);
        clip.HostHandle = s;
        loadedClips.Add(clip);
        return s;
    }

    private void UnloadMusic()
    {
        if (currentMusic != null || Raylib_cs.Raylib.IsMusicValid(music))
        {
            Raylib_cs.Raylib.StopMusicStream(music);
            Raylib_cs.Raylib.UnloadMusicStream(music);
        }
        music = default;
        currentMusic = null;
        if (musicData != null)
        {
            NativeMemory.Free(musicData);
            musicData = null;
        }
    }

    /// <summary>A 16-bit PCM RIFF/WAVE file of the clip, header and samples.</summary>
    internal static void WriteWav(AudioClip clip, Span<byte> into)
    {
        var dataBytes = clip.Samples.Length * 2;
        var blockAlign = clip.Channels * 2;
        WriteTag(into, 0, "RIFF");
        BitConverter.TryWriteBytes(into[4..], 36 + dataBytes);
        WriteTag(into, 8, "WAVE");
        WriteTag(into, 12, "fmt ");
        BitConverter.TryWriteBytes(into[16..], 16);
        BitConverter.TryWriteBytes(into[20..], (short)1);
        BitConverter.TryWriteBytes(into[22..], (short)clip.Channels);
        BitConverter.TryWriteBytes(into[24..], clip.SampleRate);
        BitConverter.TryWriteBytes(into[28..], clip.SampleRate * blockAlign);
        BitConverter.TryWriteBytes(into[32..], (short)blockAlign);
        BitConverter.TryWriteBytes(into[34..], (short)16);
        WriteTag(into, 36, "data");
        BitConverter.TryWriteBytes(into[40..], dataBytes);
        MemoryMarshal.AsBytes(clip.Samples.AsSpan()).CopyTo(into[44..]);
    }

    private static void WriteTag(Span<byte> into, int at, string tag)
    {
        for (var i = 0; i < 4; i++) into[at + i] = (byte)tag[i];
    }

    private sealed class LoadedSound
    {
        public readonly List<Sound> Voices = new(MaxVoicesPerClip);
        public int NextToRestart;
    }
}
