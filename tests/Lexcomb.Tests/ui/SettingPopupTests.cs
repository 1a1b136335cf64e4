/*
 * Drives the settings popup inside a whole screens fixture and checks what the player sees or what
 * is stored: icon sprites, saved mute flags, column positions, the current screen and the address
 * handed to the URL opener. The constructor puts a recorder into the static UrlOpener.Starter, so
 * launches end up in a list; xUnit builds a new instance for every case, so that list starts
 * empty. Tests call a handler or click a node, then step or advance the fixture before they read
 * the result. The configuration test needs no scene and loads a file it writes to a temporary
 * folder.
 */
using Lexcomb.Authoring;
using Lexcomb.Engine.Platform;
using Lexcomb.Engine.Storage;

namespace Lexcomb.Tests.ui;

public sealed class SettingPopupTests
{
    private readonly List<string> opened = new();

    public SettingPopupTests()
    {
        // Returning true reports a successful launch, so the popup follows its success path unless
        // a test swaps the starter again.
        UrlOpener.Starter = info =>
        {
            opened.Add(string.Join(" ", info.ArgumentList));
            return true;
        };
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void SwitchingOffChangesEveryIconPersistsAndSurvivesARestart(bool music)
    {
        var settingsName = music ? "music" : "sound";
        // The first fixture is disposed before the second is built, so the second has to take the
        // switched-off state from the store.
        using (var s = new ScreensFixture())
        {
            var icons = music ? s.Settings.musicIcons : s.Settings.soundIcons;
            Assert.Equal(2, icons.Length);

            if (music) s.Settings.OnEventMusic();
            else s.Settings.OnEventSound();
            s.Step();

            var off = Ui.Sprite(settingsName + "_off");
            // Assert.Same compares instances, so this relies on Ui.Sprite handing out the same
            // object for a name each time.
            Assert.All(icons, i => Assert.Same(off, i.Sprite));
            var saved = JsonFieldSerializer.FromJson<DataInGame>(Preferences.GetString("Data"));
            // Both flags are checked so that a handler writing the other channel's flag fails too.
            Assert.True(music ? saved.muteMusic : saved.muteSound);
            Assert.False(music ? saved.muteSound : saved.muteMusic);
            var channel = music ? SoundManager.Instance.musicSource! : SoundManager.Instance.soundSource!;
            Assert.True(channel.Mute);
        }

        using (var restarted = new ScreensFixture(keepStore: true))
        {
            restarted.Advance(0.1f);
            var icons = music ? restarted.Settings.musicIcons : restarted.Settings.soundIcons;
            var other = music ? restarted.Settings.soundIcons : restarted.Settings.musicIcons;
            Assert.All(icons, i => Assert.Same(Ui.Sprite(settingsName + "_off"), i.Sprite));
            Assert.All(other, i => Assert.Same(Ui.Sprite((music ? "sound" : "music") + "_on"), i.Sprite));
        }
    }

    [Fact]
    public void TheGearSlidesEveryColumnOpenAndShutAndTheMenuClosesThem()
    {
        using var s = new ScreensFixture();
        s.Advance(0.1f);
        var settings = s.Settings;
        var gear = s.World.Screens.screens[0].Node.Find("SettingsButton")!;

        s.Click(gear);
        s.Advance(0.3f);
        Assert.True(settings.isOpenSetting);
        Assert.All(settings.buttonsSettingContainer, c => Assert.Equal(settings.positionShow, c.AnchoredPosition.Y, 2));
        // The angle is taken modulo 360, so a gear that stops after a full turn (360 % 360 = 0)
        // counts as upright.
        Assert.All(settings.settingIcons, g => Assert.Equal(0f, g.Node.LocalRotationZ % 360f, 2));

        s.Click(gear);
        s.Advance(0.3f);
        Assert.False(settings.isOpenSetting);
        Assert.All(settings.buttonsSettingContainer, c => Assert.Equal(settings.positionHide, c.AnchoredPosition.Y, 2));

        s.Click(gear);
        s.Advance(0.3f);
        // The popup is left open while the screen changes; on return the columns must be shut
        // without another click on the gear.
        s.World.Screens.Show("levels");
        s.Advance(0.3f);
        s.World.Screens.Show("menu");
        s.Advance(0.1f);
        Assert.False(settings.isOpenSetting);
        Assert.All(settings.buttonsSettingContainer, c => Assert.Equal(settings.positionHide, c.AnchoredPosition.Y, 2));
    }

    [Fact]
    public void TheChaptersEntryOpensTheLevelSelectScreen()
    {
        using var s = new ScreensFixture();
        s.Settings.OnEventChapter();
        s.Step();
        Assert.Equal("levels", s.World.Screens.CurrentScreenId);
    }

    [Theory]
    [InlineData("https://play.google.com/store/apps/details?id=com.lexcomb.game", true)]
    [InlineData("http://example.org/lexcomb", true)]
    [InlineData("ftp://example.org/lexcomb", false)]
    [InlineData("javascript:alert(1)", false)]
    [InlineData("file:///etc/passwd", false)]
    [InlineData("example.org; rm -rf ~", false)]
    [InlineData("", false)]
    public void TheRateButtonOpensOnlyAWebAddress(string url, bool opens)
    {
        using var s = new ScreensFixture();
        s.Settings.storeUrl = url;

        s.Settings.OnEventRate();

        // The Uri is built only for rows that open, because new Uri throws on text such as the
        // empty row. Comparing the whole list also catches a second launch.
        Assert.Equal(opens ? new[] { new Uri(url).AbsoluteUri } : Array.Empty<string>(), opened);
        Assert.Equal(opens, GameConfig.IsWebAddress(url));
    }

    // Where no browser can be started (no xdg-open) the rate button used to do nothing the player could see.
    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void ARateButtonThatCannotOpenTheStoreSaysSo(bool opens)
    {
        using var s = new ScreensFixture();
        // This replaces the constructor's recorder and has to happen before the click, since the
        // click is what calls the starter.
        UrlOpener.Starter = _ => opens;
        var rate = s.World.Screens.currentScreen!.Node.Find("SettingsDrop/SettingsColumn/RateButton")!;
        // The rate button sits in the settings column, so the gear is clicked and the slide given
        // time to end before the button is clicked.
        s.Click(s.World.Screens.currentScreen!.Node.Find("SettingsButton")!);
        s.Advance(0.3f);

        s.Click(rate);
        s.Step();

        var toast = ToastNotice.Instance;
        Assert.Equal(!opens, toast.IsShowing);
        if (!opens) Assert.Equal(SettingPopup.StoreNotOpenedText, toast.LastText);
    }

    [Fact]
    public void TheSceneTakesTheStoreAddressFromTheConfiguration()
    {
        using var s = new ScreensFixture();
        Assert.Equal(GameConfig.DefaultStoreUrl, s.Settings.storeUrl);
    }

    /// <summary>
    /// The last row has no storeUrl entry at all: such a file is accepted and still yields an
    /// address starting with http.
    /// </summary>
    [Theory]
    [InlineData("\"storeUrl\": \"ftp://example.org/app\"", false)]
    [InlineData("\"storeUrl\": \"market\"", false)]
    [InlineData("\"storeUrl\": \"https://example.org/app\"", true)]
    [InlineData("\"hasHelp\": false", true)]
    public void AConfigurationWithAStoreAddressThatIsNotAWebLinkIsRefused(string entry, bool accepted)
    {
        var root = Path.Combine(Path.GetTempPath(), "lexcomb-store-" + Guid.NewGuid().ToString("N"));
        Directory.CreateDirectory(Path.Combine(root, "config"));
        var file = Path.Combine(root, "config", "game.json");
        File.WriteAllText(file, "{ \"allLevel\": [], \"packsData\": [], " + entry + " }");
        try
        {
            // Loading is wrapped in a delegate so that Assert.Throws can run it and catch the
            // exception.
            var load = () => GameConfig.Load(new ResourceLoader(root));
            if (accepted)
            {
                Assert.StartsWith("http", load().StoreUrl);
            }
            else
            {
                var e = Assert.Throws<ConfigException>(load);
                // The message has to name both the file and the field, so that whoever edits the
                // configuration can find the entry.
                Assert.Contains(file, e.Message);
                Assert.Contains("storeUrl", e.Message);
            }
        }
        finally
        {
            Directory.Delete(root, true);
        }
    }
}
