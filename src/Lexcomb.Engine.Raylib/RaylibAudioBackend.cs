using System.Diagnostics;
using System.Runtime.CompilerServices;
using System.Runtime.InteropServices;
using Lexcomb.Engine.Audio;
using Lexcomb.Engine.Platform;
using Raylib_cs;

namespace Lexcomb.Engine.Raylib;

/// <summary>Sound through raylib's audio device; with no device, or one that does not keep time, it warns once and
/// stays silent.</summary>
/// <remarks>A device that does not pace its callback (ALSA's null device is one) asks for sound as fast as the mixing
/// thread can make it: a whole core spent mixing and resampling sound nobody hears. The frames mixed are counted
/// against the clock, and such a device is closed again, its mixing thread with it.</remarks>
public sealed unsafe class RaylibAudioBackend : IAudioBackend, IDisposable
{
    /// <summary>How many copies of one clip may sound at once; a further play restarts the oldest copy.</summary>
    public const int MaxVoicesPerClip = 8;

    // A device that keeps time mixes about its sample rate in frames a second (at most 192 kHz), plus the buffers it
    // fills ahead when it starts; more than this many seconds of sound at that rate per second is a device that
    // does not wait for its output.
    private const double MostFramesPerSecond = 8 * 192000;
    private const double StartSlackFrames = 192000;
    private const double PacingWindowSeconds = 0.5;

    private static bool deviceOwned;
    private static long framesMixed;

    private readonly List<AudioClip> loadedClips = new();
    private Music music;
    private byte* musicData;
    private AudioClip? currentMusic;
    private bool musicMuted;
    private float volume = 1f;
    private bool disposed;
    private long windowStart;
    private bool firstWindow;

    /// <summary>Opens the default playback device; only one backend may hold it at a time.</summary>
    public RaylibAudioBackend()
    {
        if (deviceOwned) throw new InvalidOperationException("[Audio] The raylib audio device is already open in this process.");
        // raylib's own line about a missing device would repeat the warning below.
        Raylib_cs.Raylib.SetTraceLogLevel(TraceLogLevel.Error);
        QuietAlsa();
        Raylib_cs.Raylib.InitAudioDevice();
        Raylib_cs.Raylib.SetTraceLogLevel(TraceLogLevel.Warning);
        DeviceReady = Raylib_cs.Raylib.IsAudioDeviceReady();
        if (!DeviceReady)
        {
            Log.Warning("[Audio] No audio device could be opened: the game runs without sound.");
            return;
        }
        deviceOwned = true;
        Interlocked.Exchange(ref framesMixed, 0);
        Raylib_cs.Raylib.AttachAudioMixedProcessor(&CountMixed);
        windowStart = Stopwatch.GetTimestamp();
        firstWindow = true;
        // A device that does not wait has mixed seconds of sound within a couple of milliseconds; one that keeps time
        // is watched from Update on.
        Thread.Sleep(2);
        CheckPacing(force: true);
    }

    /// <summary>False when no playback device could be opened, or the one opened did not keep time and was closed;
    /// every call is then a no-op.</summary>
    public bool DeviceReady { get; private set; }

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

    public void PlayMusic(AudioClip clip, bool looping)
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
        music.Looping = looping;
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
        if (!DeviceReady) return;
        CheckPacing(force: false);
        if (currentMusic == null || !DeviceReady) return;
        Raylib_cs.Raylib.UpdateMusicStream(music);
        // A track that is not looping has ended once raylib stops its stream.
        if (!music.Looping && !Raylib_cs.Raylib.IsMusicStreamPlaying(music)) UnloadMusic();
    }

    public void Dispose()
    {
        if (disposed) return;
        disposed = true;
        Release();
    }

    /// <summary>Whether a device that mixed <paramref name="frames"/> frames in <paramref name="seconds"/> of wall
    /// time (its first <paramref name="starting"/> window, buffers filled ahead included) waits for its output.</summary>
    private static bool KeepsTime(long frames, double seconds, bool starting) =>
        frames <= MostFramesPerSecond * seconds + (starting ? StartSlackFrames : 0);

    // ALSA prints a dozen lines to stderr for each device it cannot open on a machine without a sound card; the one
    // warning above says what matters.
    private static void QuietAlsa()
    {
        try
        {
            _ = snd_lib_error_set_handler(&IgnoreAlsaError); // if it fails ALSA only stays noisy
        }
        catch (Exception e) when (e is DllNotFoundException or EntryPointNotFoundException)
        {
        }
    }

    // The handler is variadic in C; the arguments after the format are not read.
    [UnmanagedCallersOnly(CallConvs = new[] { typeof(CallConvCdecl) })]
    private static void IgnoreAlsaError(byte* file, int line, byte* function, int err, byte* format)
    {
    }

    [DllImport("libasound.so.2")]
    private static extern int snd_lib_error_set_handler(delegate* unmanaged[Cdecl]<byte*, int, byte*, int, byte*, void> handler);

    [UnmanagedCallersOnly(CallConvs = new[] { typeof(CallConvCdecl) })]
    private static void CountMixed(void* buffer, uint frames) => Interlocked.Add(ref framesMixed, frames);

    // Hot path: once a frame; reads a counter and the clock.
    private void CheckPacing(bool force)
    {
        var seconds = Stopwatch.GetElapsedTime(windowStart).TotalSeconds;
        if (!force && seconds < PacingWindowSeconds) return;
        var frames = Interlocked.Exchange(ref framesMixed, 0);
        windowStart = Stopwatch.GetTimestamp();
        var starting = firstWindow;
        firstWindow = false;
        if (KeepsTime(frames, seconds, starting)) return;
        Log.Warning($"[Audio] The audio device does not keep time (it mixed {frames / 48000.0:0} s of sound in {seconds * 1000:0.#} ms; a null device?): the game runs without sound.");
        Release();
    }

    // Unloads every sound and closes the device; the backend is silent from then on.
    private void Release()
    {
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
            Raylib_cs.Raylib.DetachAudioMixedProcessor(&CountMixed);
            Raylib_cs.Raylib.CloseAudioDevice();
            deviceOwned = false;
            DeviceReady = false;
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
