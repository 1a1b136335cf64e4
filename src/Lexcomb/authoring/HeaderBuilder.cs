using Lexcomb.Engine.SceneGraph;
using Lexcomb.Engine.UI;
using static Lexcomb.Authoring.Ui;

namespace Lexcomb.Authoring;

/// <summary>The top bar over every screen: the two header labels and the gold counter with its coin and the
/// free-gold button.</summary>
public static class HeaderBuilder
{
    public const float Height = 170;

    public static Node Build(Node canvas, GameManager game)
    {
        var bar = Band(canvas, "Header", true, 0, Height);
        var level = Label(Rect(bar.Node, "HeaderLevel", V(0.5f, 1), V(0, -48), V(520, 60)), 40, Palette.Gold);
        var title = Label(Rect(bar.Node, "HeaderTitle", V(0.5f, 1), V(0, -112), V(560, 70)), 50, Palette.White);
        game.textInfors = new[] { level, title };

        var counter = Rect(bar.Node, "GoldCounter", V(1, 1), V(-170, -80), V(270, 92));
        Image(counter, "panel_dark", null, sliced: true);
        var coin = Picture(counter.Node, "Coin", "coin", V(1, 0.5f), V(-42, 0), V(84, 84));
        game.goldIconPoint = coin.Node;
        game.goldText = Label(Rect(counter.Node, "Gold", V(0.5f, 0.5f), V(-10, 0), V(150, 70)), 46, Palette.White);
        game.goldText.Font = LocalizationHelper.GetArabicFont();
        game.goldContainer = counter;
        var free = Button(counter.Node, "FreeGold", "button_teal", V(0, 0.5f), V(-6, 0), V(88, 88), () => game.OnEventEarnFreeGold());
        // Narrower than the button: the countdown that takes the "+"'s place shrinks to keep off its edges.
        var plus = Label(Rect(free.Node, "Plus", V(0.5f, 0.5f), V(0, 4), V(56, 64)), 52, Palette.White);
        plus.MinFontSize = 22;
        plus.Font = LocalizationHelper.GetArabicFont();
        plus.Text = "+";
        free.Node.AddComponent(new FreeGoldButton { game = game, label = plus, image = free.TargetGraphic as Image });
        game.freeGoldPoint = free.Node;
        return bar.Node;
    }
}
