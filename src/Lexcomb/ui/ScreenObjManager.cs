using Lexcomb.Engine.Platform;
using Lexcomb.Engine.UserInput;
using PopUpFrameWork;

namespace ScreenObjFrameWork
{
    /// <summary>Switches the full screens by id, keeps the back stack of screens left behind, and answers the
    /// back key: the top popup first, then on the menu the quit question, elsewhere the screen before.</summary>
    public class ScreenObjManager : SingletonComponent<ScreenObjManager>
    {
        public string homeScreenId = "main";
        public List<ScreenObj> screens = new();
        public List<string> backStack = new();
        public ScreenObj? currentScreen;

        /// <summary>Fired with (from id, to id) when the current screen is left.</summary>
        public Action<string, string>? OnSwitchingScreens;

        /// <summary>Fired with the id of a screen that just became current.</summary>
        public Action<string>? OnShowingScreen;

        public string HomeScreenId => homeScreenId;

        public string CurrentScreenId => currentScreen != null ? currentScreen.id : "";

        /// <summary>True while the menu is the current screen.</summary>
        public bool MainScreen => CurrentScreenId == "menu";

        public override void OnCreate()
        {
            base.OnCreate();
            backStack = new List<string>();
            foreach (var screen in screens)
            {
                _ = screen.CG;
                screen.Initialize();
                screen.Node.SetActive(true);
                screen.Hide(false, true);
            }
            Show(homeScreenId, false, true);
        }

        /// <summary>The popup that asks before the game quits; without it the back key on the menu quits at once.</summary>
        public const string QuitPopupId = "quit";

        // Hot path: polled every frame; nothing is allocated unless the back key was pressed.
        public override void OnUpdate()
        {
            if (Input.GetKeyDown(Key.Back)) OnBackKey();
        }

        /// <summary>The back key: an open popup answers it first (closing when it may, swallowing it when it must be
        /// answered), then an open settings column closes; then the menu asks whether to quit, and any other screen
        /// goes back to the one before it.</summary>
        public void OnBackKey()
        {
            var popups = PopupManager.instance;
            if (popups != null && popups.CloseActivePopup()) return;
            // The settings column dropped over the screen is closed next, as a popup would be.
            if (SettingPopup.TryGet(out var settings) && settings.isOpenSetting)
            {
                settings.OnEventSettingClicked();
                return;
            }
            if (MainScreen)
            {
                if (popups != null && popups.Has(QuitPopupId)) popups.Show(QuitPopupId);
                else Quit();
                return;
            }
            // The back key never goes "back" to the screen it is on.
            while (backStack.Count > 0 && backStack[backStack.Count - 1] == CurrentScreenId) backStack.RemoveAt(backStack.Count - 1);
            if (backStack.Count > 0) Back(backStack[backStack.Count - 1]);
        }

        /// <summary>Leaves the game.</summary>
        public static void Quit()
        {
            Log.Info("Quit Game");
            Application.Quit();
        }

        /// <summary>Forward navigation to a screen; nothing when it is already current.</summary>
        public void Show(string screenId)
        {
            if (screenId == CurrentScreenId) return;
            Show(screenId, false, false);
        }

        /// <summary>Goes back to <paramref name="scene"/> and drops the newest back-stack entry.</summary>
        public void Back(string scene)
        {
            if (backStack.Count == 0)
            {
                Log.Warning("[ScreenController] There is no screen on the back stack to go back to.");
                return;
            }
            if (scene == "") return;
            // An unknown id changes nothing, the back stack included.
            if (!Show(scene, true, false)) return;
            backStack.RemoveAt(backStack.Count - 1);
        }

        /// <summary>Back to the home screen, forgetting the back stack.</summary>
        public void Home()
        {
            if (CurrentScreenId == homeScreenId) return;
            Show(homeScreenId, true, false);
            ClearBackStack();
        }

        private bool Show(string screenId, bool back, bool immediate)
        {
            var screen = GetScreenById(screenId);
            if (screen == null)
            {
                Log.Error("[ScreenController] Could not find screen with the given screenId: " + screenId);
                return false;
            }
            if (currentScreen != null)
            {
                var fromId = currentScreen.id;
                currentScreen.Hide(back, immediate);
                if (!back)
                {
                    // The back stack holds the screens behind the current one, never the current one itself.
                    backStack.Remove(screenId);
                    if (!backStack.Contains(fromId)) backStack.Add(fromId);
                }
                OnSwitchingScreens?.Invoke(fromId, screenId);
            }
            screen.Show(back, immediate);
            currentScreen = screen;
            OnShowingScreen?.Invoke(screenId);
            return true;
        }

        private void ClearBackStack() => backStack.Clear();

        private ScreenObj? GetScreenById(string id)
        {
            foreach (var screen in screens)
                if (string.Equals(screen.id, id, StringComparison.Ordinal)) return screen;
            Log.Error("[ScreenTransitionController] No Screen exists with the id " + id);
            return null;
        }
    }
}
