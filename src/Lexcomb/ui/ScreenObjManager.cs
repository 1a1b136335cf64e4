using Lexcomb.Engine.Input;
using Lexcomb.Engine.Platform;

namespace ScreenObjFrameWork
{
    /// <summary>Switches the full screens by id, keeps the back stack of screens left behind, and answers the
    /// back key: quit on the menu, go back elsewhere.</summary>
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

        // Hot path: polled every frame; nothing is allocated unless the back key was pressed.
        public override void OnUpdate()
        {
            if (!Input.GetKeyDown(Key.Back)) return;
            if (MainScreen)
            {
                Log.Info("Quit Game");
                Application.Quit();
            }
            else if (backStack.Count > 0)
            {
                Back(backStack[backStack.Count - 1]);
            }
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
                if (!back && !backStack.Contains(fromId)) backStack.Add(fromId);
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
