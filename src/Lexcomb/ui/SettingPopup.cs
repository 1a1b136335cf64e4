using Lexcomb.Engine.Platform;
using Lexcomb.Engine.Rendering;
using Lexcomb.Engine.SceneGraph;
using Lexcomb.Engine.UI;
using ScreenObjFrameWork;

/// <summary>The settings panel on the menu and game screens: a gear that drops a column of buttons (music, sound,
/// chapters, rate) in and out of view, switches music and sound and saves the choice.</summary>
public class SettingPopup : SingletonComponent<SettingPopup>
{
    /// <summary>Element 0 the muted picture, element 1 the playing one.</summary>
    public Sprite[] soundSprites = Array.Empty<Sprite>();

    public Sprite[] musicSprites = Array.Empty<Sprite>();

    /// <summary>Every place that shows the music state; indexed together with the sound icons and the columns.</summary>
    public Image[] musicIcons = Array.Empty<Image>();

    public Image[] soundIcons = Array.Empty<Image>();

    /// <summary>Anchored y of a settings column when open.</summary>
    public float positionShow = 225f;

    /// <summary>Anchored y of a settings column when closed.</summary>
    public float positionHide = 690f;

    public UIRect[] buttonsSettingContainer = Array.Empty<UIRect>();

    /// <summary>The gear icons that spin when the panel opens or closes.</summary>
    public UIRect[] settingIcons = Array.Empty<UIRect>();

    public bool isOpenSetting;

    /// <summary>Invisible catchers over everything around the open columns (each screen's, the header's): a tap
    /// on one closes the settings and goes no further. Active only while the settings are open.</summary>
    public Node[] outsideCatchers = Array.Empty<Node>();

    private Action<string, string>? closeOnSwitch;

    /// <summary>The app's page in the store, opened by the rate button (a setting of the build).</summary>
    public string storeUrl = "";

    /// <summary>The settings close whenever the screen changes (the chapters button included).</summary>
    public override void OnStart()
    {
        if (ScreenObjManager.TryGet(out var screens)) screens.OnSwitchingScreens += closeOnSwitch ??= (_, _) => CloseAtOnce();
    }

    /// <summary>Shows the saved music and sound state on every icon and closes every column.</summary>
    public void Reload()
    {
        var data = GameManager.Instance.GetDataInGame;
        for (var i = 0; i < musicIcons.Length; i++)
        {
            musicIcons[i].Sprite = musicSprites[data.muteMusic ? 0 : 1];
            soundIcons[i].Sprite = soundSprites[data.muteSound ? 0 : 1];
        }
        CloseAtOnce();
    }

    /// <summary>Puts every column away at once (a slide still running stops where it is replaced).</summary>
    public void CloseAtOnce()
    {
        foreach (var column in buttonsSettingContainer)
            UIAnimation.PositionY(column, positionHide, 0f).Play();
        isOpenSetting = false;
        ShowCatchers(false);
    }

    /// <summary>A tap outside the open settings: they slide shut, as from the gear.</summary>
    public void OnEventTapOutside()
    {
        if (isOpenSetting) OnEventSettingClicked();
        else ShowCatchers(false);
    }

    private void ShowCatchers(bool visible)
    {
        foreach (var catcher in outsideCatchers) catcher.SetActive(visible);
    }

    /// <summary>The gear button: turns every gear once and slides every column open or closed.</summary>
    public void OnEventSettingClicked()
    {
        isOpenSetting = !isOpenSetting;
        ShowCatchers(isOpenSetting);
        for (var i = 0; i < settingIcons.Length; i++)
        {
            // The angle is kept within one turn so every click spins the gear a full turn to 360.
            var gear = settingIcons[i].Node;
            gear.LocalRotationZ %= 360f;
            UIAnimation.RotationZ(settingIcons[i], 360f, 0.2f).Play();
            UIAnimation.PositionY(buttonsSettingContainer[i], isOpenSetting ? positionShow : positionHide, 0.2f).Play();
        }
    }

    public void OnEventMusic()
    {
        var data = GameManager.Instance.GetDataInGame;
        data.muteMusic = !data.muteMusic;
        foreach (var icon in musicIcons) icon.Sprite = musicSprites[data.muteMusic ? 0 : 1];
        GameManager.Instance.SaveData();
        SoundManager.Instance?.MuteSource(false);
    }

    public void OnEventSound()
    {
        var data = GameManager.Instance.GetDataInGame;
        data.muteSound = !data.muteSound;
        foreach (var icon in soundIcons) icon.Sprite = soundSprites[data.muteSound ? 0 : 1];
        GameManager.Instance.SaveData();
        SoundManager.Instance?.MuteSource(true);
    }

    public void OnEventChapter() => ScreenObjManager.Instance.Show("levels");

    /// <summary>Opens the store page; only an http or https address is opened (the opener refuses the rest). When
    /// it cannot be opened (no browser to start) the player is told; the log says why.</summary>
    public void OnEventRate()
    {
        if (!UrlOpener.Open(storeUrl)) ToastNotice.Tell(StoreNotOpenedText);
    }

    /// <summary>Told to the player when the store page could not be opened.</summary>
    public const string StoreNotOpenedText = "تعذّر فتح صفحة اللعبة في المتجر";
}
