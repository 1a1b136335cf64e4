using Lexcomb.Authoring;
using Lexcomb.Engine.Platform;
using Lexcomb.Engine.UI;
using Lexcomb.Engine.UserInput;
using ScreenObjFrameWork;

namespace Lexcomb.DevTools;

/// <summary>Answers whether the player could act on what the frame shows: the menu's play button would take a
/// press, or the layer in play would take a drag. It asks the pointer router what a real press would hit.</summary>
public static class InteractiveProbe
{
    /// <summary>The menu is current and faded fully in, and a press at the centre of its play button reaches the
    /// button, which would take it.</summary>
    // Hot path: polled once a frame until it answers yes; no allocation.
    public static bool MenuTakesPress()
    {
        if (Input.Dispatcher is not PointerRouter router || !ScreenObjManager.Exists()) return false;
        var screens = ScreenObjManager.Instance;
        var menu = screens.currentScreen;
        if (menu == null || !screens.MainScreen || menu.CG.Alpha < 0.999f || !menu.CG.Interactable) return false;
        var play = menu.Node.Find("PlayButton");
        var button = play?.GetComponent<Button>();
        if (play == null || button == null || !play.ActiveInHierarchy || !button.IsInteractable()) return false;
        var hit = router.Raycast(GameWorld.CanvasCenterOf(play));
        return hit != null && PointerRouter.FindHandler<IPointerClickHandler>(hit.Node) == play;
    }

    /// <summary>A level is in play, its opening is over, and a press on a tile of the layer in play reaches the
    /// board's touch area.</summary>
    // Hot path: polled once a frame while a level opens; no allocation.
    public static bool LayerTakesDrag()
    {
        if (Input.Dispatcher is not PointerRouter router || !LexcombContainerManager.Exists() || !GameManager.Exists()) return false;
        var board = LexcombContainerManager.Instance;
        var layer = board.GetCurrentLexcombLayer;
        if (!GameManager.Instance.Play || board.gameState != GameState.NONE || layer == null || !layer.GetGroupFader.Interactable) return false;
        var tiles = layer.lexcombObjsInGame;
        for (var i = 0; i < tiles.Count; i++)
        {
            if (tiles[i].isCompleted) continue;
            var w = tiles[i].Node.WorldPosition;
            var hit = router.Raycast(Screen.WorldToCanvas(new System.Numerics.Vector2(w.X, w.Y)));
            var target = hit != null ? PointerRouter.FindHandler<IPointerDownHandler>(hit.Node) : null;
            return target == board.Node && target.GetComponent<TouchArea>() != null;
        }
        return false;
    }
}
