using System.Diagnostics;
using Lexcomb.Engine.Audio;
using Lexcomb.Engine.Rendering;
using SkiaSharp;

namespace Lexcomb.Art;

/// <summary>Everything the game shows and plays, made by code at start-up: atlas sprites by name and sound clips by id.</summary>
public sealed class ArtLibrary
{
    /// <summary>Every letter the level files may put on a tile.</summary>
    public const string ArabicLetters = "ابتثجحخدذرزسشصضطظعغفقكلمنهويءأإآؤئةى";

    public const string BlockNormal = "block_normal";
    public const string BlockSelected = "block_selected";
    public const string LevelCurrent = "level_current";
    public const string LevelCompleted = "level_completed";
    public const string LevelLocked = "level_locked";
    public const string Music = "music";

    private readonly Dictionary<string, Sprite> sprites;
    private readonly Dictionary<string, AudioClip> sounds;

    private ArtLibrary(List<Texture> pages, Dictionary<string, Sprite> sprites, Dictionary<string, AudioClip> sounds, AudioClip music, string letters)
    {
        Pages = pages;
        this.sprites = sprites;
        this.sounds = sounds;
        MusicClip = music;
        Letters = letters;
    }

    public IReadOnlyList<Texture> Pages { get; }

    public IReadOnlyDictionary<string, Sprite> Sprites => sprites;

    /// <summary>The six effect sounds by their ids ("Button", "word_correct", …).</summary>
    public IReadOnlyDictionary<string, AudioClip> Sounds => sounds;

    /// <summary>The background music loop.</summary>
    public AudioClip MusicClip { get; }

    /// <summary>The letters that have pictures, in the order given to <see cref="Build"/>.</summary>
    public string Letters { get; }

    /// <summary>Milliseconds the last build spent drawing and packing pictures, and synthesizing sounds.</summary>
    public double PictureMilliseconds { get; private set; }

    public double SoundMilliseconds { get; private set; }

    /// <summary>Draws all pictures with <paramref name="font"/> (letters, praise words, title), packs them and synthesizes the sounds.</summary>
    public static ArtLibrary Build(SKTypeface font, IEnumerable<char> letters)
    {
        ArgumentNullException.ThrowIfNull(font);
        var distinct = new List<char>();
        foreach (var ch in letters)
            if (!distinct.Contains(ch)) distinct.Add(ch);
        TilePictures.RequireGlyphs(font, distinct);

        // Sounds are independent of the pictures: synthesize them alongside.
        Dictionary<string, AudioClip>? effects = null;
        AudioClip? music = null;
        double soundMs = 0;
        var soundWatch = Stopwatch.StartNew();
        var effectsTask = Task.Run(() => effects = SoundSynth.Effects());
        var musicTask = Task.Run(() => music = MusicSynth.Build());

        var pictureWatch = Stopwatch.StartNew();
        // Every picture draws on its own bitmap, so they are drawn side by side.
        var jobs = new List<Func<ArtPicture>>
        {
            () => TilePictures.Block(BlockNormal, false),
            () => TilePictures.Block(BlockSelected, true),
        };
        foreach (var ch in distinct)
        {
            jobs.Add(() => TilePictures.Letter(LetterName(ch, false), font, ch, false));
            jobs.Add(() => TilePictures.Letter(LetterName(ch, true), font, ch, true));
        }
        foreach (var make in IconPictures.All()) jobs.Add(make);
        foreach (var make in PanelPictures.All()) jobs.Add(make);
        var pictures = new ArtPicture[jobs.Count];
        Parallel.For(0, jobs.Count, i => pictures[i] = jobs[i]());
        var all = new List<ArtPicture>(pictures);
        using (var shaper = new ArabicRun(font)) all.AddRange(PraisePictures.All(shaper));
        var (pages, sprites) = AtlasPacker.Pack(all);
        foreach (var p in all) p.Bitmap.Dispose();
        var pictureMs = pictureWatch.Elapsed.TotalMilliseconds;

        Task.WaitAll(effectsTask, musicTask);
        soundMs = soundWatch.Elapsed.TotalMilliseconds;
        return new ArtLibrary(pages, sprites, effects!, music!, new string(distinct.ToArray()))
        {
            PictureMilliseconds = pictureMs,
            SoundMilliseconds = soundMs,
        };
    }

    /// <summary>The sprite name of a letter's picture, for example "letter_0628" and "letter_0628_selected".</summary>
    public static string LetterName(char letter, bool selected) => $"letter_{(int)letter:X4}" + (selected ? "_selected" : "");

    /// <summary>The sprite of that name; an error names the missing sprite.</summary>
    public Sprite Get(string name) =>
        sprites.TryGetValue(name, out var s) ? s : throw new KeyNotFoundException($"The art library has no sprite named '{name}'.");

    public bool TryGet(string name, out Sprite sprite) => sprites.TryGetValue(name, out sprite!);

    /// <summary>The praise pictures in the order the game shows them.</summary>
    public List<Sprite> PraiseSprites()
    {
        var list = new List<Sprite>();
        for (var i = 0; i < PraisePictures.Words.Length; i++) list.Add(Get("praise_" + i));
        return list;
    }

    /// <summary>One entry per letter with its normal and selected picture.</summary>
    public List<WordImageData> WordImages()
    {
        var list = new List<WordImageData>();
        foreach (var ch in Letters)
            list.Add(new WordImageData { word = ch.ToString(), wordNormal = Get(LetterName(ch, false)), wordSelected = Get(LetterName(ch, true)) });
        return list;
    }

    /// <summary>One entry per effect sound id.</summary>
    public List<SoundClipInfor> SoundClipInfors()
    {
        var list = new List<SoundClipInfor>();
        foreach (var (id, clip) in sounds) list.Add(new SoundClipInfor { id = id, audioClip = clip });
        return list;
    }

    /// <summary>Fills the sprite registry: letter pictures, the two tile backgrounds and the three level icons.</summary>
    public void FillSpriteManager(SpriteManager manager)
    {
        manager.wordsImage = WordImages();
        manager.blocksSelected = new List<Sprite> { Get(BlockNormal), Get(BlockSelected) };
        manager.levelsIcon = new List<Sprite> { Get(LevelCurrent), Get(LevelCompleted), Get(LevelLocked) };
    }
}
