using Lexcomb.Engine.Hosting;
using Lexcomb.Engine.Platform;
using Lexcomb.Engine.SceneGraph;

namespace PopUpFrameWork
{
    /// <summary>Opens and closes the registered popups by id and remembers which are open, oldest first.</summary>
    public class PopupManager : Component
    {
        private static readonly ServiceSlot<PopupManager> slot = new();

        /// <summary>The manager of the current root's scene.</summary>
        public static PopupManager? instance
        {
            get => slot.Value;
            set => slot.Value = value;
        }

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

        /// <summary>Hands the back key to the newest open popup, which closes if it allows the back key to; true
        /// whenever one is open (a popup that must be answered swallows the key).</summary>
        public bool CloseActivePopup()
        {
            // An entry whose popup has closed already (one shown twice and hidden once) is stale: it is dropped, so
            // it can never swallow the key for good.
            while (activePopups.Count > 0 && !activePopups[activePopups.Count - 1].isShowing) activePopups.RemoveAt(activePopups.Count - 1);
            if (activePopups.Count == 0) return false;
            activePopups[activePopups.Count - 1].OnBackKey();
            return true;
        }

        /// <summary>True when a popup is registered under <paramref name="id"/>.</summary>
        public bool Has(string id) => GetPopupById(id) != null;

        /// <summary>True while a popup that takes touches is open (a notice that lets touches through does not count).</summary>
        public bool HasModalPopup()
        {
            foreach (var p in activePopups)
                if (p.isShowing && p.CG.BlocksInput) return true;
            return false;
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
