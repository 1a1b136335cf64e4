/*
 * Turns the argument list into one object of settings, which GameApp.Run reads to choose between
 * the window, the headless run, the monkey and the content tools. Parse goes through the arguments
 * once from left to right, checking numbers and fixed choices as it meets them, and leaves the
 * rules between options until all have been read. A bad argument ends the parse with an exception,
 * so a caller never gets a half-filled object. The fields stay writable afterwards: GameApp puts a
 * temporary folder in DataDir for a monkey run in the window that was given none.
 */
using System.Globalization;
using Lexcomb.DevTools;

namespace Lexcomb;

/// <summary>The program's options, parsed from the command line.</summary>
public sealed class CommandLine
{
    /// <summary>
    /// The text is kept by hand beside the switch in Parse, so a new option needs a line here as
    /// well as a case there.
    /// </summary>
    public const string Usage = """
        usage: Lexcomb [options]
          --data-dir DIR              where preferences, logs and analytics live
          --content DIR               the content root (default: the shipped content/)
          --headless                  no window
          --fast                      with --headless: run frames as fast as possible
          --network auto|online|offline
          --device NAME               simulate a phone's screen and safe area (window only)
          --autoplay [LEVELS]         a bot plays levels (e.g. 1-3) through the input path
          --autoplay-rounds N         with --autoplay: play the range N times over
          --soak-report FILE          with --autoplay: a CSV row per won level (managed heap, scene nodes)
          --quit-after SECONDS        stop after that much game time
          --screenshots DIR           save a PNG of every screen shown (window only)
          --no-sound, --mute          run silent: no sound device is opened
          --make-level-positions      generate every level's position file, then stop
          --out DIR                   with --make-level-positions: the output folder
          --seed N                    with --make-level-positions: a reproducible run
          --check-content             validate the content and stop
          --monkey STEPS              a seeded model-based player takes STEPS human-like steps, checking the game after each
          --seed N                    with --monkey: the seed (default: a new one, printed)
          --monkey-actions LIST       with --monkey: replay these steps (as printed by a failing run) instead
        """;

    public string? DataDir;
    public string? ContentDir;
    public bool Headless;
    public bool Fast;
    public string Network = "auto";
    public string? Device;
    public bool Autoplay;
    /// <summary>
    /// Null both without --autoplay and when it came without a range, so Autoplay is what tells
    /// whether the bot plays.
    /// </summary>
    public string? AutoplayLevels;
    public int AutoplayRounds = 1;
    public string? SoakReport;
    public float? QuitAfter;
    public string? ScreenshotsDir;
    public bool NoSound;
    public bool MakeLevelPositions;
    public string? OutDir;
    /// <summary>
    /// Null means no seed was given, which keeps 0 usable as a seed.
    /// </summary>
    public int? Seed;
    public bool CheckContent;
    /// <summary>
    /// A value here, not MonkeyActions, is what makes GameApp run the monkey.
    /// </summary>
    public int? MonkeySteps;
    public string? MonkeyActions;

    /// <summary>Parses the arguments; throws <see cref="ArgumentException"/> with a message on bad ones.</summary>
    public static CommandLine Parse(IReadOnlyList<string> args)
    {
        var o = new CommandLine();
        // AutoplayRounds starts at 1, so the number alone could not show that --autoplay-rounds 1
        // was given without --autoplay.
        var roundsGiven = false;
        for (var i = 0; i < args.Count; i++)
        {
            var a = args[i];
            string Value()
            {
                // A following option is not taken as a value: --out --fast fails instead of naming
                // a folder "--fast". A single dash passes, so --seed -5 works.
                if (i + 1 >= args.Count || args[i + 1].StartsWith("--", StringComparison.Ordinal))
                    throw new ArgumentException($"{a} needs a value");
                // Moves the loop's own index past the value. With --seed 7 --fast, i goes from 0
                // to 1 here and the loop then steps to 2, at --fast.
                return args[++i];
            }
            switch (a)
            {
                case "--data-dir": o.DataDir = Value(); break;
                case "--content": o.ContentDir = Value(); break;
                case "--headless": o.Headless = true; break;
                case "--fast": o.Fast = true; break;
                case "--network":
                    o.Network = Value();
                    if (o.Network is not ("auto" or "online" or "offline"))
                        throw new ArgumentException($"--network takes auto, online or offline, not '{o.Network}'");
                    break;
                case "--device":
                    o.Device = Value();
                    if (Lexcomb.Engine.Raylib.DeviceProfile.Find(o.Device) == null)
                        throw new ArgumentException($"unknown device '{o.Device}'; known: {Lexcomb.Engine.Raylib.DeviceProfile.Names}");
                    break;
                case "--autoplay":
                    o.Autoplay = true;
                    // The range is optional, so Value, which throws when nothing follows, cannot
                    // be used.
                    if (i + 1 < args.Count && !args[i + 1].StartsWith("--", StringComparison.Ordinal)) o.AutoplayLevels = args[++i];
                    break;
                case "--autoplay-rounds":
                    var r = Value();
                    if (!int.TryParse(r, NumberStyles.Integer, CultureInfo.InvariantCulture, out var rounds) || rounds < 1)
                        throw new ArgumentException($"--autoplay-rounds takes a whole number of at least 1, not '{r}'");
                    o.AutoplayRounds = rounds;
                    roundsGiven = true;
                    break;
                case "--soak-report": o.SoakReport = Value(); break;
                case "--quit-after":
                    var q = Value();
                    // The invariant culture reads 1.5 alike under any system language. NaN parses
                    // as a float and is not below 0, so only the finite test stops it; 0 is
                    // accepted.
                    if (!float.TryParse(q, NumberStyles.Float, CultureInfo.InvariantCulture, out var secs) || !float.IsFinite(secs) || secs < 0)
                        throw new ArgumentException($"--quit-after takes a finite number of seconds, not '{q}'");
                    o.QuitAfter = secs;
                    break;
                case "--screenshots": o.ScreenshotsDir = Value(); break;
                case "--no-sound" or "--mute": o.NoSound = true; break;
                case "--make-level-positions": o.MakeLevelPositions = true; break;
                case "--out": o.OutDir = Value(); break;
                case "--seed":
                    var s = Value();
                    if (!int.TryParse(s, NumberStyles.Integer, CultureInfo.InvariantCulture, out var seed))
                        throw new ArgumentException($"--seed takes an integer, not '{s}'");
                    o.Seed = seed;
                    break;
                case "--check-content": o.CheckContent = true; break;
                case "--monkey":
                    var m = Value();
                    if (!int.TryParse(m, NumberStyles.Integer, CultureInfo.InvariantCulture, out var steps) || steps < 1)
                        throw new ArgumentException($"--monkey takes a number of steps of at least 1, not '{m}'");
                    o.MonkeySteps = steps;
                    break;
                case "--monkey-actions":
                    o.MonkeyActions = Value();
                    // The parsed list is dropped: the call makes a malformed list fail here, and
                    // the text itself is what is kept.
                    Lexcomb.Monkey.MonkeyAction.ParseList(o.MonkeyActions);
                    break;
                default: throw new ArgumentException($"unknown option '{a}'");
            }
        }
        // Checked after the loop so that the order of options does not matter: --out may come
        // before --make-level-positions.
        if (o.OutDir != null && !o.MakeLevelPositions) throw new ArgumentException("--out goes with --make-level-positions");
        if (!o.Autoplay && roundsGiven) throw new ArgumentException("--autoplay-rounds goes with --autoplay");
        if (!o.Autoplay && o.SoakReport != null) throw new ArgumentException("--soak-report goes with --autoplay");
        // Only the check counts here; GameApp.Run parses the range again for its levels.
        if (o.Autoplay) AutoplayBot.ParseRange(o.AutoplayLevels);
        // A replay without --monkey gets its step count from the list, while a count given with
        // --monkey stands. This must come before the next check, so that --monkey-actions with
        // --autoplay is refused too.
        if (o.MonkeyActions != null && o.MonkeySteps == null) o.MonkeySteps = Lexcomb.Monkey.MonkeyAction.ParseList(o.MonkeyActions).Count;
        if (o.MonkeySteps != null && (o.Autoplay || o.MakeLevelPositions || o.CheckContent))
            throw new ArgumentException("--monkey goes with neither --autoplay, --make-level-positions nor --check-content");
        return o;
    }
}
