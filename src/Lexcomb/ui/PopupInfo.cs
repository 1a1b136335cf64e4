namespace PopUpFrameWork
{
    /// <summary>One entry of the popup registry: an id and the popup it opens.</summary>
    public class PopupInfo
    {
        public string popupId = "";
        public Popup? popup;
    }
}
