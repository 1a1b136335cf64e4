using System.Globalization;
using System.Text;
using Lexcomb.Engine.Platform;

namespace Lexcomb.Monkey;

/// <summary>What the model-based player does in one step. The numbers are resolved against the scene when the step
/// runs (the K-th tappable node, the K-th open word, modulo what there is), so a list of steps replays on a fresh
/// game the same way.</summary>
public enum MonkeyActionKind
{
    /// <summary>Press and release over the A-th node that takes a tap.</summary>
    Tap,

    /// <summary>Press and release at the canvas point (A, B).</summary>
    TapAt,

    /// <summary>Trace the A-th open word that can be traced, releasing on its last tile. This and the other board
    /// steps press the way on (<see cref="Onward"/>) when no board is shown.</summary>
    Word,

    /// <summary>Drag from tile A over B neighbours (a word or not), then release.</summary>
    Scribble,

    /// <summary>Trace the A-th open word up to its second-to-last tile, drag off the board and release there.</summary>
    DragOff,

    /// <summary>The back key (Escape).</summary>
    Escape,

    /// <summary>Press booster button A (0 one letter, 1 whole word, 2 shuffle) whether it takes presses or not.</summary>
    Booster,

    /// <summary>Press the settings gear of the screen shown.</summary>
    Gear,

    /// <summary>Let A frames pass.</summary>
    Wait,

    /// <summary>Close the app (what the last frame saved is what is on disk) and start it again A days later.</summary>
    Restart,

    /// <summary>The network goes away (A = 0) or comes back (A = 1).</summary>
    Network,

    /// <summary>Press the way on: the menu's play button (A odd: the daily challenge's), the win popup's next or
    /// claim button, the gift and then its claim.</summary>
    Onward,
}

/// <summary>One step of the model-based player; written as "word:2", "any:540.300", "esc".</summary>
public readonly record struct MonkeyAction(MonkeyActionKind Kind, int A = 0, int B = 0)
{
    private static readonly (MonkeyActionKind Kind, string Name, int Args)[] Names =
    {
        (MonkeyActionKind.Tap, "tap", 1),
        (MonkeyActionKind.TapAt, "any", 2),
        (MonkeyActionKind.Word, "word", 1),
        (MonkeyActionKind.Scribble, "scribble", 2),
        (MonkeyActionKind.DragOff, "off", 1),
        (MonkeyActionKind.Escape, "esc", 0),
        (MonkeyActionKind.Booster, "boost", 1),
        (MonkeyActionKind.Gear, "gear", 0),
        (MonkeyActionKind.Wait, "wait", 1),
        (MonkeyActionKind.Restart, "restart", 1),
        (MonkeyActionKind.Network, "net", 1),
        (MonkeyActionKind.Onward, "on", 1),
    };

    public override string ToString()
    {
        foreach (var (kind, name, args) in Names)
        {
            if (kind != Kind) continue;
            return args switch
            {
                0 => name,
                1 => string.Create(CultureInfo.InvariantCulture, $"{name}:{A}"),
                _ => string.Create(CultureInfo.InvariantCulture, $"{name}:{A}.{B}"),
            };
        }
        return Kind.ToString();
    }

    /// <summary>The list as the command line takes it: steps separated by commas.</summary>
    public static string Format(IEnumerable<MonkeyAction> actions)
    {
        var sb = new StringBuilder();
        foreach (var a in actions)
        {
            if (sb.Length > 0) sb.Append(',');
            sb.Append(a.ToString());
        }
        return sb.ToString();
    }

    /// <summary>Reads a list written by <see cref="Format"/>; throws <see cref="ArgumentException"/> naming the
    /// step it cannot read.</summary>
    public static List<MonkeyAction> ParseList(string text)
    {
        var list = new List<MonkeyAction>();
        foreach (var raw in text.Split(',', StringSplitOptions.RemoveEmptyEntries | StringSplitOptions.TrimEntries))
            list.Add(Parse(raw));
        return list;
    }

    public static MonkeyAction Parse(string step)
    {
        var colon = step.IndexOf(':');
        var name = colon < 0 ? step : step[..colon];
        var rest = colon < 0 ? "" : step[(colon + 1)..];
        foreach (var (kind, n, args) in Names)
        {
            if (n != name) continue;
            var parts = rest.Length == 0 ? Array.Empty<string>() : rest.Split('.');
            if (parts.Length != args) break;
            var values = new int[2];
            for (var i = 0; i < parts.Length; i++)
                if (!int.TryParse(parts[i], NumberStyles.Integer, CultureInfo.InvariantCulture, out values[i]) || values[i] < 0) goto bad;
            return new MonkeyAction(kind, values[0], values[1]);
        }
    bad:
        throw new ArgumentException($"cannot read the monkey step '{step}' (steps look like tap:3, any:540.300, word:1, scribble:4.5, off:0, esc, boost:2, gear, wait:30, restart:1, net:0, on:1)");
    }

    /// <summary>A seeded list of <paramref name="count"/> steps, weighted the way a person plays: mostly words,
    /// taps, the way on and short waits (often none, so steps land mid-animation), sometimes boosters, the gear, the back key,
    /// drags that go nowhere, a restart or the network going away. Odd seeds spell words twice as often.</summary>
    public static List<MonkeyAction> Generate(int seed, int count)
    {
        var random = RandomSource.Create(seed);
        var list = new List<MonkeyAction>(count);
        var offline = false;
        // Every other seed is a player bent on the puzzle: half their steps are words.
        var focused = seed % 2 != 0;
        for (var i = 0; i < count; i++)
        {
            var roll = focused && random.Next(2) == 0 ? 0 : random.Next(100);
            MonkeyAction a;
            if (roll < 22) a = new(MonkeyActionKind.Word, random.Next(8));
            else if (roll < 38) a = new(MonkeyActionKind.Tap, random.Next(64));
            else if (roll < 44) a = new(MonkeyActionKind.Onward, random.Next(4));
            else if (roll < 50) a = new(MonkeyActionKind.TapAt, random.Next(1080), random.Next(1920));
            else if (roll < 56) a = new(MonkeyActionKind.Scribble, random.Next(25), 1 + random.Next(6));
            else if (roll < 60) a = new(MonkeyActionKind.DragOff, random.Next(8));
            else if (roll < 66) a = new(MonkeyActionKind.Escape);
            else if (roll < 74) a = new(MonkeyActionKind.Booster, random.Next(3));
            else if (roll < 78) a = new(MonkeyActionKind.Gear);
            else if (roll < 97) a = new(MonkeyActionKind.Wait, WaitFrames[random.Next(WaitFrames.Length)]);
            else if (roll < 98) a = new(MonkeyActionKind.Restart, random.Next(4) == 0 ? 1 : 0);
            else
            {
                offline = !offline;
                a = new(MonkeyActionKind.Network, offline ? 0 : 1);
            }
            list.Add(a);
        }
        return list;
    }

    private static readonly int[] WaitFrames = { 0, 0, 0, 3, 10, 30, 60, 120, 240 };
}
