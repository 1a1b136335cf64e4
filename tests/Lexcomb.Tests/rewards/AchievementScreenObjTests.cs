/*
 * Drives the game's achievements in a running scene and checks them from the count through to the
 * saved record. SetAchievement adds to the current step of a ladder, a list of goals of one type.
 * Reaching a goal queues a notice in datasSendPopup and makes the step ready to claim; a claim
 * pays the ladder's gold and, if there is a next step, puts it in the record. Tests run frames
 * with Step, Advance or WatchNotices before they look at notices and paid gold. Where two scenes
 * follow each other, progress passes between them as stored text. Later classes cover row order
 * and row views reused while scrolling.
 */
using Lexcomb.Engine.Platform;
using Lexcomb.Engine.Text;
using Lexcomb.Engine.UI;

namespace Lexcomb.Tests.rewards;

/// <summary>
/// Expected numbers here rest on the scene's default ladders, in this order: shuffles (goals 10 and
/// 20, 15 gold a claim), coins (two steps, the first reached by 100) and wins (a single goal of 1,
/// 40 gold).
/// </summary>
public class AchievementScreenObjTests
{
    [Theory]
    [InlineData("menu")]
    [InlineData("game")]
    [InlineData("achievements")]
    public void AReachedStepQueuesExactlyOneNoticeWhateverScreenIsCurrent(string current)
    {
        using var scene = new AchievementsScene();
        if (current != "menu") scene.World.Screens.Show(current);
        // Nine of the ten shuffles the first step asks for, so nothing may be queued yet.
        for (var i = 0; i < 9; i++) scene.Screen.SetAchievement(AchievementsType.USE_SHUFFLE, 1);
        Assert.Empty(scene.Screen.datasSendPopup);

        scene.Screen.SetAchievement(AchievementsType.USE_SHUFFLE, 1);
        // The tenth shuffle reached the goal on the call above; this eleventh one must not queue a
        // second notice.
        scene.Screen.SetAchievement(AchievementsType.USE_SHUFFLE, 1);
        Assert.Single(scene.Screen.datasSendPopup);
        // The mark is set as the notice is queued, before any frame has shown it. It belongs to
        // the saved record, not to the popup.
        Assert.True(scene.Record(AchievementsType.USE_SHUFFLE).achievementObject.showAchievement);

        // The notice says what was earned (the ladder and the step done), not the step's order.
        Assert.Equal(new[] { "إنجاز جديد: Shuffler — الدرجة 1 من 2" }, scene.WatchNotices(8f));
        Assert.Empty(scene.Screen.datasSendPopup);
    }

    [Fact]
    public void TheMenusButtonOpensTheScreenUnderItsHeaderAndItsBackButtonReturns()
    {
        using var scene = new AchievementsScene();
        var canvas = scene.World.CanvasNode;
        scene.Tap(canvas.Find("SafeArea/Screens/MenuScreen/AchievementsButton")!.GetComponent<Button>()!);
        scene.Advance(0.5f);
        Assert.Equal("achievements", scene.World.Screens.CurrentScreenId);
        Assert.Equal(LocalizationHelper.localized["Achievement"], scene.World.Game.textInfors[0].Node.GetComponent<ArabicShaper>()!.Text);
        // A placeholder holds a row view as its child, so three placeholders with one child mean
        // that the three default ladders are all on show.
        Assert.Equal(3, scene.Screen.expandableListHandler!.listItemPlaceholders.Count(p => p.Node.ChildCount == 1));

        scene.Tap(canvas.Find("SafeArea/Screens/AchievementsScreen/BackButton")!.GetComponent<Button>()!);
        scene.Advance(0.5f);
        Assert.Equal("menu", scene.World.Screens.CurrentScreenId);
        // Going back must also take the menu's entry off the stack, or a later back would return
        // to a screen already left.
        Assert.Empty(scene.World.Screens.backStack);
    }

    [Fact]
    public void NoticesReachedInOneFrameShowOneAtATimeInOrder()
    {
        using var scene = new AchievementsScene();
        // Both goals are reached before any frame runs, so the two notices have to wait in the
        // queue together.
        scene.Screen.SetAchievement(AchievementsType.EARN_COIN, 250);
        scene.Screen.SetAchievement(AchievementsType.USE_SHUFFLE, 10);

        // The first notice stays its three seconds; the second waits until the first has faded out.
        Assert.Equal(new[] { "إنجاز جديد: Earner — الدرجة 1 من 2" }, scene.WatchNotices(AchievementPopUp.SHOW_SECONDS - 0.1f));
        Assert.Equal("إنجاز جديد: Earner — الدرجة 1 من 2", scene.NoticeText());
        // The first notice is still up when this watch starts, yet it is not in the result:
        // WatchNotices reports texts that newly appear, not the one already showing.
        Assert.Equal(new[] { "إنجاز جديد: Shuffler — الدرجة 1 من 2" }, scene.WatchNotices(1f));
        Assert.Empty(scene.WatchNotices(AchievementPopUp.SHOW_SECONDS + 1f));
        Assert.Null(scene.NoticeText());
    }

    [Fact]
    public void ProgressIsStoredAsTheJsonArrayOfRecordsInLadderOrder()
    {
        var ladders = new List<AchievementGroup>
        {
            AchievementsScene.Ladder(AchievementsType.USE_SHUFFLE, "Shuffler", 15, (10, "Shuffle 10"), (20, "Shuffle 20")),
            AchievementsScene.Ladder(AchievementsType.WIN_GAME, "Winner", 40, (1, "Win 1")),
        };
        using var scene = new AchievementsScene(ladders);
        scene.Screen.SetAchievement(AchievementsType.USE_SHUFFLE, 3);

        // The whole text is compared, so field names, field order and the numbers written for the
        // enum (3 and 8) are all part of the save format. Changing any of them fails here. The
        // untouched win ladder is written too, with a count of 0.
        Assert.Equal(
            "{\"private_ad\":["
            + "{\"achievementsType\":3,\"nameAchievement\":\"Shuffler\",\"goldReward\":15,\"achievementObject\":"
            + "{\"achievementsType\":3,\"numCurrentAchievement\":3,\"numRequestComplete\":10,\"inforAchievement\":\"Shuffle 10\","
            + "\"level\":1,\"clickedReward\":false,\"showAchievement\":false}},"
            + "{\"achievementsType\":8,\"nameAchievement\":\"Winner\",\"goldReward\":40,\"achievementObject\":"
            + "{\"achievementsType\":8,\"numCurrentAchievement\":0,\"numRequestComplete\":1,\"inforAchievement\":\"Win 1\","
            + "\"level\":1,\"clickedReward\":false,\"showAchievement\":false}}"
            + "]}",
            AchievementsScene.Stored());
    }

    [Fact]
    public void StoredProgressTakesTheLaddersCurrentWordingAndKeepsItsCounts()
    {
        // A save whose name and goal text differ from the ladder's: "Mixer" and "Mix 10" must give
        // way to "Shuffler" and "Shuffle 10", while the count of 4 stays.
        const string stored = "{\"private_ad\":["
            + "{\"achievementsType\":3,\"nameAchievement\":\"Mixer\",\"goldReward\":15,\"achievementObject\":"
            + "{\"achievementsType\":3,\"numCurrentAchievement\":4,\"numRequestComplete\":10,\"inforAchievement\":\"Mix 10\","
            + "\"level\":1,\"clickedReward\":false,\"showAchievement\":false}}]}";
        using var scene = new AchievementsScene(stored: stored);

        var record = scene.Record(AchievementsType.USE_SHUFFLE);
        Assert.Equal(("Shuffler", "Shuffle 10", 4), (record.nameAchievement, record.achievementObject.inforAchievement, record.achievementObject.numCurrentAchievement));
    }

    [Fact]
    public void AClaimPaysTheLaddersGoldOnceAndMovesToTheNextStep()
    {
        using var scene = new AchievementsScene();
        scene.Screen.SetAchievement(AchievementsType.USE_SHUFFLE, 12);
        scene.OpenScreen();
        Assert.Equal(1, scene.Screen.numberAchievementComplete());

        scene.Claim(AchievementsType.USE_SHUFFLE);
        // A single frame between the first two claims puts the second one inside the first one's
        // animation. The third comes after it has ended, when the row already stands at 0 of 20.
        scene.Step();
        scene.Claim(AchievementsType.USE_SHUFFLE);
        scene.Advance(2f);
        scene.Claim(AchievementsType.USE_SHUFFLE);
        scene.Advance(2f);

        // Three claims, one payment: the starting gold plus 15, not plus 45.
        Assert.Equal(AchievementsScene.StartGold + 15, scene.Gold);
        var step = scene.Record(AchievementsType.USE_SHUFFLE).achievementObject;
        // The next step is the ladder's own, counting from its configured start, not from the 12 counted before.
        Assert.Same(scene.Screen.achievementGroups[0].achievementObjects[1], step);
        Assert.Equal((0, 20, false), (step.numCurrentAchievement, step.numRequestComplete, step.clickedReward));
        Assert.Equal("0/20", scene.Row(AchievementsType.USE_SHUFFLE).proccessText!.Text);
        Assert.False(scene.Row(AchievementsType.USE_SHUFFLE).buttonClaim!.Interactable);
        Assert.Equal(0, scene.Screen.numberAchievementComplete());
        // The move to the next step must reach the store as well, or a restart would bring back
        // the claimed step and let it be paid again.
        var stored = JsonArray.FromJson<AchievementData>(AchievementsScene.Stored())[0].achievementObject;
        Assert.Equal((20, "Shuffle 20"), (stored.numRequestComplete, stored.inforAchievement));
    }

    [Fact]
    public void AClaimOnAFinishedLadderKeepsItsLastStepAndPaysNothingMore()
    {
        using var scene = new AchievementsScene();
        scene.Screen.SetAchievement(AchievementsType.WIN_GAME, 1);
        var last = scene.Record(AchievementsType.WIN_GAME).achievementObject;
        scene.OpenScreen();
        Assert.True(scene.Row(AchievementsType.WIN_GAME).buttonClaim!.Interactable);

        scene.Claim(AchievementsType.WIN_GAME);
        scene.Advance(2f);
        Assert.Equal(AchievementsScene.StartGold + 40, scene.Gold);

        // One more win on a claimed last step, then the screen is left and opened again, so
        // neither new progress nor a rebuilt list may make the row claimable.
        scene.Screen.SetAchievement(AchievementsType.WIN_GAME, 1);
        scene.World.Screens.Back("menu");
        scene.OpenScreen();
        scene.Claim(AchievementsType.WIN_GAME);
        // Calls the row's handler directly, so the refusal has to come from the handler itself and
        // not just from a disabled button.
        scene.Row(AchievementsType.WIN_GAME).OnClickReward();
        scene.Advance(2f);

        Assert.Equal(AchievementsScene.StartGold + 40, scene.Gold);
        Assert.Same(last, scene.Record(AchievementsType.WIN_GAME).achievementObject);
        Assert.True(last.clickedReward);
        Assert.False(scene.Row(AchievementsType.WIN_GAME).buttonClaim!.Interactable);
        // A claimed step no longer counts as complete; this number covers steps still waiting for
        // their claim.
        Assert.Equal(0, scene.Screen.numberAchievementComplete());
    }

    [Theory]
    [InlineData(AchievementsType.WIN_GAME, 0, 1, "إنجاز جديد: Winner — الدرجة 1 من 1")] // a ladder of one step
    [InlineData(AchievementsType.USE_SHUFFLE, 10, 20, "إنجاز جديد: Shuffler — الدرجة 2 من 2")] // the second and last step of a ladder of two
    public void TheLastStepOfALadderNotifiesAndIsSavedOnceThenCountsNoFurther(AchievementsType type, int first, int last, string notice)
    {
        using var scene = new AchievementsScene();
        for (var i = 0; i < first; i++) scene.Screen.SetAchievement(type, 1);
        if (first != last)
        {
            // For shuffles this claims the first step, reached by the ten calls above, and the
            // four seconds of watching use up its notice so that it is not among those collected
            // below. With first at 0 the click meets a win step at 0 of 1, and the count must
            // still start from there.
            scene.Row(type).OnClickReward();
            scene.Advance(2f);
            scene.WatchNotices(4f);
        }
        // Taken after the claim, because a claim puts another step object in the record.
        var step = scene.Record(type).achievementObject;
        var counts = new List<int>();
        // Two calls more than the goal, with the saved count read back after each one. This shows
        // that progress is stored within the call, without waiting for a frame.
        for (var i = 0; i < last + 2; i++)
        {
            scene.Screen.SetAchievement(type, 1);
            counts.Add(JsonArray.FromJson<AchievementData>(AchievementsScene.Stored()).Single(d => d.achievementsType == type).achievementObject.numCurrentAchievement);
        }
        var notices = scene.WatchNotices(8f);

        // Reached, notified once and stored as reached; the two actions after it count nowhere.
        Assert.Equal(new[] { notice }, notices);
        // For a goal of 1 the saved counts are 1, 1, 1; for a goal of 20 they are 1 to 20, then 20
        // and 20.
        Assert.Equal(Enumerable.Range(1, last).Append(last).Append(last), counts);
        Assert.Equal(last, step.numCurrentAchievement);
        Assert.True(JsonArray.FromJson<AchievementData>(AchievementsScene.Stored()).Single(d => d.achievementsType == type).achievementObject.showAchievement);
        Assert.Equal(1, scene.Screen.numberAchievementComplete());
    }

    [Theory]
    [InlineData(9, false)]
    [InlineData(10, true)]
    public void TheMenuBadgeShowsAStepReachedBeforeAColdStart(int shuffles, bool badge)
    {
        string stored;
        using (var first = new AchievementsScene())
        {
            for (var i = 0; i < shuffles; i++) first.Screen.SetAchievement(AchievementsType.USE_SHUFFLE, 1);
            // Read while the first scene is still open; this text is all that the second scene
            // gets from it, as after a restart.
            stored = AchievementsScene.Stored();
        }

        using var scene = new AchievementsScene(AchievementsScene.Ladders(), stored);
        scene.Advance(0.1f);
        var menu = (MenuScreenObj)scene.World.Screens.currentScreen!;
        Assert.Equal(badge, menu.notifAchievementObj!.ActiveSelf);
        if (badge) Assert.Equal("1", menu.inforAchievement!.Text);
    }

    [Fact]
    public void StoredProgressIsLoadedAsItStandsAndLaddersAddedLaterAreLeftOut()
    {
        string stored;
        var before = AchievementsScene.Ladders().Take(2).ToList();
        using (var first = new AchievementsScene(before))
        {
            first.Screen.SetAchievement(AchievementsType.USE_SHUFFLE, 4);
            stored = AchievementsScene.Stored();
        }

        // Three ladders are configured but the save has two records. The save decides: the win
        // ladder gets neither a record nor a row.
        using var scene = new AchievementsScene(AchievementsScene.Ladders(), stored);
        Assert.Equal(new[] { AchievementsType.USE_SHUFFLE, AchievementsType.EARN_COIN }, scene.Screen.achievementDatas.Select(d => d.achievementsType));
        Assert.Equal(4, scene.Record(AchievementsType.USE_SHUFFLE).achievementObject.numCurrentAchievement);
        Assert.Equal(2, scene.Screen.expandableListHandler!.listItemPlaceholders.Count);

        // A ladder without a progress record is not counted, and says so.
        scene.Screen.SetAchievement(AchievementsType.WIN_GAME, 1);
        Assert.True(Log.Contains(LogLevel.Warning, "no achievement progress record for WIN_GAME"));
        Assert.Equal(stored, AchievementsScene.Stored());
    }

    /// <summary>
    /// The sign is dropped, so -4 counts as 4. int.MinValue has no positive counterpart in an int
    /// (a plain Math.Abs would throw), so it must count as int.MaxValue.
    /// </summary>
    [Theory]
    [InlineData(-4, 4)]
    [InlineData(4, 4)]
    [InlineData(0, 0)]
    [InlineData(int.MinValue, int.MaxValue)]
    public void AnAmountCountsByItsSize(int amount, int counted)
    {
        using var scene = new AchievementsScene();
        scene.Screen.SetAchievement(AchievementsType.EARN_COIN, amount);
        Assert.Equal(counted, scene.Record(AchievementsType.EARN_COIN).achievementObject.numCurrentAchievement);
    }

    [Fact]
    public void UnreadableStoredProgressStartsTheLaddersOverAndSaysWhere()
    {
        // The JSON breaks off inside the first record. Unlike a readable save with too few
        // records, this one is given up whole, and all three ladders get new records.
        using var scene = new AchievementsScene(stored: "{\"private_ad\":[{");
        Assert.Equal(3, scene.Screen.achievementDatas.Count);
        Assert.True(Log.Contains(LogLevel.Error, "\"achievement\" cannot be read"));
    }
}

/// <summary>Rows ready to claim stand first in the list and say so on their button.</summary>
public class AchievementOrderTests
{
    [Fact]
    public void RowsReadyToClaimComeFirstWithAClaimLabel()
    {
        using var scene = new AchievementsScene();
        // Won levels (the last ladder) and gold earned (the second) reach their first steps; shuffles do not.
        scene.Screen.SetAchievement(AchievementsType.WIN_GAME, 1);
        // Coins are reached after the win but stand before it in the expected order: ready rows
        // keep ladder order among themselves, not the order in which they were reached.
        scene.Screen.SetAchievement(AchievementsType.EARN_COIN, 100);
        scene.OpenScreen();
        // Reads the rows from the views on show rather than from shownDatas, so the test covers
        // what the player sees. It needs all three placeholders to hold a view, since GetChild(0)
        // is taken without a check.
        var order = Enumerable.Range(0, 3)
            .Select(i => scene.Screen.expandableListHandler!.listItemPlaceholders[i].Node.GetChild(0).GetComponent<AchievementItem>()!)
            .ToList();
        Assert.Equal(new[] { AchievementsType.EARN_COIN, AchievementsType.WIN_GAME, AchievementsType.USE_SHUFFLE },
            order.Select(r => r.data!.achievementsType));
        Assert.Equal(new[] { true, true, false }, order.Select(r => r.claimText!.Node.ActiveInHierarchy));
        Assert.Equal(Lexcomb.Authoring.AchievementsScreenBuilder.ClaimCaption, order[0].claimText!.Node.GetComponent<ArabicShaper>()!.Text);

        // Claimed, the row loses its label at once and goes back to its place when the screen opens again.
        scene.Claim(AchievementsType.WIN_GAME);
        scene.Advance(1f);
        Assert.False(scene.Row(AchievementsType.WIN_GAME).claimText!.Node.ActiveInHierarchy);
        // The list is sorted when the screen opens, so it has to be left and shown again. Coins
        // are still ready and come first; shuffles and the claimed win follow in ladder order.
        scene.World.Screens.Show("menu");
        scene.Advance(0.5f);
        scene.OpenScreen();
        Assert.Equal(new[] { AchievementsType.EARN_COIN, AchievementsType.USE_SHUFFLE, AchievementsType.WIN_GAME }, scene.Screen.shownDatas.Select(d => d.achievementsType));
    }
}

/// <summary>Claims made while the list scrolls, so that the claimed row's view goes to another row mid-fold.</summary>
public class AchievementClaimWhileScrollingTests
{
    [Theory]
    [InlineData(0.05f)] // the view leaves during the fold
    [InlineData(0.3f)] // after the fold
    public void EveryShownRowOffersItsClaimExactlyWhenItIsReady(float scrollAfter)
    {
        // Ten one-step ladders, each reached: more rows than the screen shows, so scrolling recycles views.
        var ladders = Enum.GetValues<AchievementsType>()
            .Select(t => AchievementsScene.Ladder(t, t.ToString(), 10, (1, "Do " + t)))
            .ToList();
        using var scene = new AchievementsScene(ladders);
        foreach (var t in Enum.GetValues<AchievementsType>()) scene.Screen.SetAchievement(t, 1);
        scene.OpenScreen();
        var handler = scene.Screen.expandableListHandler!;
        var centre = new System.Numerics.Vector2(540, 960);

        // The top row is claimed because it is the first to leave when the list scrolls down. Its
        // ladder has one step, so afterwards it must stay unready.
        scene.Claim(scene.Screen.shownDatas[0].achievementsType);
        scene.Advance(scrollAfter);
        for (var i = 0; i < 10; i++)
        {
            scene.World.Host.Wheel(centre, -5);
            scene.Step();
        }
        scene.Advance(1f);
        // The claimed row, at the top, has scrolled out and given its view to a row further down.
        Assert.Equal(0, handler.listItemPlaceholders[0].Node.ChildCount);
        // Twice as many wheel steps go up as went down, to bring the list back to the claimed row,
        // which then needs a view again.
        for (var i = 0; i < 20; i++)
        {
            scene.World.Host.Wheel(centre, 5);
            scene.Step();
        }
        scene.Advance(1f);

        var shown = 0;
        foreach (var placeholder in handler.listItemPlaceholders)
        {
            // Placeholders outside the visible part have given their view away and have nothing to
            // check.
            if (placeholder.Node.ChildCount == 0) continue;
            var row = placeholder.Node.GetChild(0).GetComponent<AchievementItem>()!;
            if (!row.Node.ActiveInHierarchy) continue;
            shown++;
            // Readiness is worked out from the row's data, and both label and button must agree
            // with it. A view that kept the state of the row it served before would differ here.
            var ready = AchievementScreenObj.ReadyToClaim(row.data!);
            Assert.True(ready == row.claimText!.Node.ActiveInHierarchy, $"{row.data!.achievementsType}: claim label shown {!ready}, ready {ready}");
            Assert.Equal(ready, row.buttonClaim!.Interactable);
            // The fold shrinks the view's height, so a view taken over in the middle of it must be
            // back at full scale for its new row.
            Assert.Equal(1f, row.Node.LocalScale.Y, 3);
        }
        // Guards the loop above, which would pass without checking anything if no row were on
        // show.
        Assert.True(shown > 3);
        // Ten ladders reached and one claimed leave nine, so scrolling has neither lost nor
        // repeated the claim.
        Assert.Equal(9, scene.Screen.numberAchievementComplete());
    }
}
