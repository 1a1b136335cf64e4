using Lexcomb.Engine.UI;

namespace PopUpFrameWork
{
    /// <summary>Base of the popups: a cached group fader and the node's UI rect.</summary>
    public class GroupFaderHandler : MonoHandler
    {
        public GroupFader? canvasGroup;

        /// <summary>The node's UI rect, or null.</summary>
        public UIRect? RectT => Node.GetComponent<UIRect>();

        /// <summary>The node's group fader, looked up once and attached when the node has none.</summary>
        public GroupFader CG
        {
            get
            {
                if (!IsAlive(canvasGroup))
                    canvasGroup = Node.GetComponent<GroupFader>() ?? Node.AddComponent<GroupFader>();
                return canvasGroup!;
            }
        }
    }
}
