using Lexcomb.Authoring;
using Lexcomb.Engine.SceneGraph;
using Lexcomb.Engine.Storage;
using Lexcomb.Tests.Support;

namespace Lexcomb.Tests.rewards;

/// <summary>The free-gold "+" pays its gold at most once per configured interval and shows the time left meanwhile.</summary>
public class FreeGoldTests
{
    private static SpineFixture Start(bool keepStore = false)
    {
        var f = new SpineFixture(saved: keepStore ? null : new DataInGame { gold = 200, lastLevel = 1, yearGift = 2026, monthGift = 3, dayGift = 14 }, keepStore: keepStore);
        f.Advance(1f);
        return f;
    }

    private static Node Button(SpineFixture f) => f.Manager.goldContainer!.Node.Find("FreeGold")!;

    /// <summary>Taps the button and lets the coins land; the gold it paid.</summary>
    private static int Tap(SpineFixture f)
    {
        var before = f.Manager.GetDataInGame.gold;
        f.World.Host.Click(GameWorld.CanvasCenterOf(Button(f)));
        f.Advance(1.5f);
        return f.Manager.GetDataInGame.gold - before;
    }

    private static string Shown(SpineFixture f) => Button(f).GetComponent<FreeGoldButton>()!.Shown;

    // Each step moves the clock by that many seconds (negative: set back), then taps: the gold paid and what the
    // button shows after the tap.
    public static TheoryData<string, (double Seconds, bool Pays, string Shown)[]> Steps => new()
    {
        { "twice at once", new[] { (0.0, true, "5:00"), (0.0, false, "5:00") } },
        { "a second short, then due", new[] { (0.0, true, "5:00"), (299.0, false, "0:01"), (1.0, true, "5:00") } },
        { "clock set back a day", new[] { (0.0, true, "5:00"), (-86400.0, false, "5:00"), (299.0, false, "0:01"), (1.0, true, "5:00") } },
        { "clock set back a minute", new[] { (0.0, true, "5:00"), (10.0, false, "4:50"), (-60.0, false, "5:00") } },
    };

    [Theory]
    [MemberData(nameof(Steps))]
    public void FreeGoldPaysOncePerInterval(string name, (double Seconds, bool Pays, string Shown)[] steps)
    {
        using var f = Start();
        Assert.Equal("+", Shown(f));
        for (var i = 0; i < steps.Length; i++)
        {
            var (seconds, pays, shown) = steps[i];
            f.Clock.Advance(TimeSpan.FromSeconds(seconds));
            Assert.True((pays ? f.Manager.GOLD_REWARD_FREE_COIN : 0) == Tap(f), $"{name}, step {i}: paid wrong");
            Assert.Equal(shown, Shown(f));
        }
    }

    [Fact]
    public void TheWaitOutlastsARestart()
    {
        using (var f = Start())
        {
            Assert.Equal(f.Manager.GOLD_REWARD_FREE_COIN, Tap(f));
            f.Clock.Advance(TimeSpan.FromSeconds(100));
        }
        Assert.True(Preferences.HasKey(GameManager.FreeGoldTimeKey), "the last payment is not stored");
        var restartAt = DateTime.Parse(Preferences.GetString(GameManager.FreeGoldTimeKey), null, System.Globalization.DateTimeStyles.RoundtripKind).AddSeconds(100);
        using var g = new SpineFixture(now: restartAt, keepStore: true);
        g.Advance(1f);
        Assert.Equal("3:20", Shown(g));
        Assert.Equal(0, Tap(g));
    }

    // The button's body is drawn about 6 units inside its 88; the countdown that replaces the "+" used to run from
    // one edge of it to the other.
    [Fact]
    public void TheCountdownStaysInsideTheButton()
    {
        using var f = Start();
        Tap(f);
        var label = Button(f).Find("Plus")!.GetComponent<Lexcomb.Engine.UI.Label>()!;
        Assert.Equal("5:00", label.Text);
        var width = Button(f).GetComponent<Lexcomb.Engine.UI.UIRect>()!.Rect.Width;
        Assert.True(label.Layout.Width <= width - 2 * 16, $"the countdown is {label.Layout.Width} wide on a button of {width}");
    }
}
