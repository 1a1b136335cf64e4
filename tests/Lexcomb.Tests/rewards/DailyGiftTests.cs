/*
 * Checks the daily gift from the moment it falls due until its gold is paid. Start-up compares the
 * stored gift date with the clock and sets isWaitingDailyGift; opening the gift in the popup
 * stamps today's date and draws goldEarn, and a claim button then pays it once or doubled. The
 * tests drive the real popup through its buttons and advance time between steps, since the claims
 * respond only after the gift has been opened. A second class samples the fades frame by frame and
 * measures the layout of the opened gift.
 */
namespace Lexcomb.Tests.rewards;

public class DailyGiftTests
{
    // The gift was last opened on 14 March 2026; the game starts at these times.
    public static TheoryData<DateTime, bool> Starts => new()
    {
        { new DateTime(2026, 3, 14, 23, 59, 59), false },
        { new DateTime(2026, 3, 15, 0, 0, 0), true },
        { new DateTime(2026, 3, 17, 8, 0, 0), true },
        { new DateTime(2026, 3, 13, 22, 0, 0), false },
        { new DateTime(2025, 12, 31, 12, 0, 0), false },
    };

    /// <summary>
    /// One second separates the first two rows, yet only the second is due, because the date counts
    /// and not the hours. 31 December 2025 has a higher day and month than 14 March 2026 but is
    /// earlier, so the year must weigh first.
    /// </summary>
    [Theory]
    [MemberData(nameof(Starts))]
    public void GiftWaitsFromTheNextLocalMidnightAndNotWhenTheClockWasSetBack(DateTime now, bool waiting)
    {
        using var f = new RewardsFixture(now, saved: d => (d.dayGift, d.monthGift, d.yearGift) = (14, 3, 2026));
        Assert.Equal(waiting, f.Game.isWaitingDailyGift);
    }

    [Fact]
    public void OpeningTheGiftStampsTodaySoItWaitsAgainOnlyTheNextDay()
    {
        var day = new DateTime(2026, 3, 20, 18, 0, 0);
        // The three fixtures run one after another on the same preferences: each is disposed
        // before the next starts, and keepPreferences hands on the record this one saved.
        using (var f = new RewardsFixture(day, saved: d => (d.dayGift, d.monthGift, d.yearGift) = (14, 3, 2026)))
        {
            Assert.True(f.Game.isWaitingDailyGift);
            f.Popups.Show("gift");
            f.Advance(0.5f);
            f.Click(f.Gift.giftContainer!.Find("GiftButton")!.GetComponent<Lexcomb.Engine.UI.Button>()!);
            Assert.Equal((20, 3, 2026), (f.Data.dayGift, f.Data.monthGift, f.Data.yearGift));
            // The stamp is already in storage here, before any claim has been pressed.
            Assert.Equal(20, RewardsFixture.Stored().dayGift);
            // Claimed: a gift opened and not claimed is offered again at the next start.
            f.Advance(0.5f);
            f.Click(f.Gift.btn_noTks!);
        }
        // 18:00 plus 5:59 is 23:59 on the same day, the last minute in which the gift must not
        // wait.
        using (var later = new RewardsFixture(day.AddHours(5).AddMinutes(59), keepPreferences: true))
            Assert.False(later.Game.isWaitingDailyGift);
        using (var next = new RewardsFixture(new DateTime(2026, 3, 21, 0, 0, 0), keepPreferences: true))
            Assert.True(next.Game.isWaitingDailyGift);
    }

    public static TheoryData<int[], int[]> Lists => new()
    {
        { new[] { 10, 20, 50 }, new[] { 10, 20 } },
        { new[] { 10, 20 }, new[] { 10 } },
        { new[] { 35 }, new[] { 35 } },
    };

    [Theory]
    [MemberData(nameof(Lists))]
    public void TheLastEntryOfTheGiftListIsNeverDrawnUnlessItIsTheOnlyOne(int[] gifts, int[] drawn)
    {
        // The fixed seed makes the run repeatable, and 300 draws leave practically no chance of
        // missing an entry that can be drawn. The sorted set lists its values in ascending order,
        // so the expected arrays must be ascending too.
        var random = new Random(7);
        var seen = new SortedSet<int>();
        for (var i = 0; i < 300; i++) seen.Add(DailyGiftPopup.Draw(gifts.ToList(), random));
        Assert.Equal(drawn, seen);
    }

    [Theory]
    [InlineData(true, 2)]
    [InlineData(false, 1)]
    public void ClaimPaysTheDrawnAmountOnceAndClosesThePopup(bool doubled, int factor)
    {
        using var f = new RewardsFixture(new DateTime(2026, 3, 16, 9, 0, 0));
        // Read after start-up, so that only what the popup pays is measured.
        var gold = f.Data.gold;
        f.Popups.Show("gift");
        f.Advance(0.5f);
        var reveal = f.Gift.giftInfor!.GetComponent<Lexcomb.Engine.UI.GroupFader>()!;
        Assert.Equal(0f, reveal.Alpha);
        // The claim buttons are inert until the gift is opened.
        f.Click(f.Gift.btn_x2Reward!);
        Assert.Equal(gold, f.Data.gold);

        f.Click(f.Gift.giftContainer!.Find("GiftButton")!.GetComponent<Lexcomb.Engine.UI.Button>()!);
        f.Advance(0.8f);
        Assert.Equal(1f, reveal.Alpha, 3);
        Assert.Contains(f.Gift.goldEarn, new[] { 10, 20 });
        Assert.Equal(f.Gift.goldEarn.ToString(), f.Gift.rewardText!.Text);

        // The first press claims and the next two must pay nothing. With 20 drawn and the doubled
        // claim the gain is 40; if each press paid, it would be 40 + 40 + 20 = 100.
        f.Click(doubled ? f.Gift.btn_x2Reward! : f.Gift.btn_noTks!);
        f.Click(f.Gift.btn_x2Reward!);
        f.Click(f.Gift.btn_noTks!);
        // Leaves time for the payment and the closing of the popup to finish before the totals are
        // read.
        f.Advance(1.5f);
        Assert.Equal(gold + factor * f.Gift.goldEarn, f.Data.gold);
        Assert.False(f.Gift.isShowing);
        Assert.False(f.Gift.Node.ActiveSelf);
    }
}

/// <summary>The gift explains itself: a captioned button opens it, the amount shows large above the claims, and the
/// panel is never empty on the way.</summary>
public class DailyGiftLookTests
{
    [Theory]
    [InlineData("GiftButton")]
    [InlineData("OpenButton")]
    public void TheCaptionedButtonOpensTheGiftWithoutAnEmptyFrame(string tapped)
    {
        using var f = new RewardsFixture(new DateTime(2026, 3, 20, 18, 0, 0), saved: d => (d.dayGift, d.monthGift, d.yearGift) = (14, 3, 2026));
        f.Popups.Show("gift");
        f.Advance(0.5f);
        var gift = f.Gift;
        var open = gift.giftContainer!.Find("OpenButton")!;
        Assert.Equal(Lexcomb.Authoring.GiftPopupBuilder.OpenCaption, open.Find("Text")!.GetComponent<Lexcomb.Engine.Text.ArabicShaper>()!.Text);

        f.Click(gift.giftContainer.Find(tapped)!.GetComponent<Lexcomb.Engine.UI.Button>()!);
        // Starts above any possible sum, as two alphas add up to 2 at most.
        var faintest = 2f;
        for (var i = 0; i < 60; i++)
        {
            // Sampled before each step, so the frame right after the tap counts as well; 60 steps
            // cover one second. A cross-fade at 0.5 + 0.5 still sums to 1 and passes, while fading
            // one group out before the other comes in would drop towards 0.
            faintest = Math.Min(faintest, gift.giftContainerGroup!.Alpha + gift.giftInforGroup!.Alpha);
            f.Advance(1f / 60f);
        }
        Assert.True(faintest >= 0.9f, $"the gift panel fades to {faintest:0.00} between the closed gift and the reward");
        Assert.Equal(1f, gift.giftInforGroup!.Alpha, 2);
        Assert.True(gift.giftInforGroup.Interactable, "the claims take no taps once the gift is open");

        // The amount, large, over the two claims; the opened state centred in the panel.
        var amount = gift.rewardText!;
        Assert.True(amount.FontSize >= 90, $"the amount is set at {amount.FontSize}");
        Assert.Equal(gift.goldEarn.ToString(), amount.Node.GetComponent<Lexcomb.Engine.Text.ArabicShaper>()!.Text);
        // Returns the node's whole rectangle, not a single coordinate; position and size are read
        // from it below.
        var y = (Lexcomb.Engine.SceneGraph.Node n) => n.GetComponent<Lexcomb.Engine.UI.UIRect>()!;
        var amountRect = y(amount.Node);
        var x2 = y(gift.btn_x2Reward!.Node);
        var plain = y(gift.btn_noTks!.Node);
        var top = y(gift.giftInfor!.Find("OpenGift")!);
        // Y grows upwards and positions are taken as centres, so this compares the amount's lower
        // edge with the upper edge of the doubled claim.
        Assert.True(amountRect.AnchoredPosition.Y - amountRect.Size.Y / 2 > x2.AnchoredPosition.Y + x2.Size.Y / 2, "the amount is not above the claims");
        // Halfway between the upper edge of the opened gift's picture node and the lower edge of
        // the plain claim, the two ends of the content.
        var middle = (top.AnchoredPosition.Y + top.Size.Y / 2 + plain.AnchoredPosition.Y - plain.Size.Y / 2) / 2;
        var title = y(gift.giftTitle!.Node);
        // Centred in the panel's room under the title (the panel is 900 high, centred on the popup).
        var room = (title.AnchoredPosition.Y - title.Size.Y / 2 + -450) / 2;
        // The room runs from the title's lower edge down to -450, half the panel's height. If that
        // edge were at 330, the middle would be (330 - 450) / 2 = -60, and contents centred
        // between -120 and 0 would pass.
        Assert.True(Math.Abs(middle - room) < 60, $"the opened gift's contents sit at {middle:0}, the room's middle is {room:0}");
    }
}
