using Lexcomb.Engine.Platform;
using Lexcomb.Engine.Scene;

namespace PopUpFrameWork
{
    /// <summary>Opens and closes the registered popups by id and remembers which are open, oldest first.</summary>
    public class PopupManager : Component
    {
        public static PopupManager? instance;

        public List<PopupInfo> popupInfos = new();
        public List<Popup> activePopups = new();

        public override void OnCreate()
        {
            instance = this;
            activePopups = new List<Popup>();
            foreach (var info in popupInfos) info.popup?.Initialize();
        }

        public void Show(string id) => Show(id, null, null, null);

        public void Show(string id, object[]? inData) => Show(id, inData, null, null);

        public void Show(string id, object[]? inData, Popup.PopupClosed? popupClosed) => Show(id, inData, popupClosed, null);

        public void Show(string id, Action? callBack) => Show(id, null, null, callBack);

        private void Show(string id, object[]? inData, Popup.PopupClosed? popupClosed, Action? callBack)
        {
            var popup = GetPopupById(id);
            if (popup == null)
            {
                LogMissing(id);
                return;
            }
            activePopups.Add(popup);
            popup.Show(inData, popupClosed, callBack);
        }

        public void Hide(string id)
        {
            var popup = GetPopupById(id);
            if (popup == null) { LogMissing(id); return; }
            popup.Hide(false, null);
        }

        /// <summary>Closes the popup 1.3 seconds of game time from now.</summary>
        public void HideAfterWait(string id)
        {
            var popup = GetPopupById(id);
            if (popup == null) { LogMissing(id); return; }
            Timer.Schedule(this, 1.3f, () => popup.Hide(false, null));
        }

        /// <summary>Closes the newest open popup if it allows the back key to; true whenever one is open.</summary>
        public bool CloseActivePopup()
        {
            if (activePopups.Count == 0) return false;
            var newest = activePopups[activePopups.Count - 1];
            if (newest.canAndroidBackClosePopup) newest.Hide(true, null);
            return true;
        }

        /// <summary>Forgets the newest open entry of this popup (only one, when it was shown twice).</summary>
        public void OnPopupHiding(Popup popup)
        {
            for (var i = activePopups.Count - 1; i >= 0; i--)
            {
                if (activePopups[i] != popup) continue;
                activePopups.RemoveAt(i);
                return;
            }
        }

        private Popup? GetPopupById(string id)
        {
            foreach (var info in popupInfos)
                if (string.Equals(info.popupId, id, StringComparison.Ordinal)) return info.popup;
            return null;
        }

        private static void LogMissing(string id) =>
            Log.Error(string.Format("[PopupController] Popup with id {0} does not exist", id));
    }
}
