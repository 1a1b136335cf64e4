using Lexcomb.Engine.Platform;
using Lexcomb.Engine.Storage;
using Lexcomb.Tests.Engine.Storage;
using Lexcomb.Tests.Support;

namespace Lexcomb.Tests.ui;

/// <summary>The game over a data folder it cannot write: the player is told once, on the screen, that progress
/// cannot be saved, however many saves fail after.</summary>
public sealed class SaveProblemNoticeTests
{
    [Fact]
    public void ThePlayerIsToldOnceWhenProgressCannotBeSaved()
    {
        using var dir = new TempFolder();
        // The data folder would live under a plain file: every save fails.
        var blocker = dir.Write("not-a-folder", "x");
        Preferences.Store = new PreferencesStore(Path.Combine(blocker, "data"));
        using var game = new SpineFixture(keepStore: true);
        game.AddLevel("T___K__باب_\nباب\n");

        game.Step();
        Assert.True(Preferences.Store.FailedSaves > 0);
        // The save fails at the end of a frame; the notice shows in the next.
        game.Step();
        Assert.True(ToastNotice.Instance.IsShowing);
        Assert.Equal(SaveProblemNotice.CannotSaveText, ToastNotice.Instance.LastText);

        game.Advance(5);
        game.Manager.UpdateGold(10, false);
        game.Advance(5);
        Assert.True(Preferences.Store.FailedSaves > 1);
        Assert.False(ToastNotice.Instance.IsShowing);
        Assert.Equal(1, Log.Count(LogLevel.Warning, "[SaveProblemNotice]"));
    }

    [Fact]
    public void NothingIsToldWhileSavesSucceed()
    {
        using var dir = new TempFolder();
        Preferences.Store = new PreferencesStore(dir.Path);
        using var game = new SpineFixture(keepStore: true);

        game.Manager.UpdateGold(10, false);
        game.Advance(2);

        Assert.Equal(0, Preferences.Store.FailedSaves);
        Assert.NotEqual(SaveProblemNotice.CannotSaveText, ToastNotice.Instance.LastText);
    }
}
