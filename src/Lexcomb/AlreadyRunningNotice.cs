using System.Diagnostics;
using Lexcomb.Authoring;
using Lexcomb.Engine.Hosting;
using Lexcomb.Engine.Platform;
using Lexcomb.Engine.Raylib;
using Lexcomb.Engine.Rendering;
using Lexcomb.Engine.SceneGraph;
using Lexcomb.Engine.UI;
using Lexcomb.Engine.UserInput;

namespace Lexcomb;

/// <summary>A small window telling a player who started the game a second time that it already runs: the message
/// on a plain backdrop, closed by Escape, Enter, Space, a click or after a few seconds.</summary>
public static class AlreadyRunningNotice
{
    public const string Message = "اللعبة تعمل بالفعل في نافذة أخرى";

    /// <summary>The window's title: the game's name and the message, so the notice is told from the game's window.</summary>
    public const string Title = "Lexcomb — " + Message;

    /// <summary>How long the window stays up unless closed sooner.</summary>
    public const float Seconds = 4f;

    /// <summary>Shows the window until it is closed (the fonts must be registered); <paramref name="screenshot"/>
    /// saves a frame of it there.</summary>
    public static void Show(string? screenshot = null)
    {
        var scene = new Scene("AlreadyRunning");
        var loop = new FrameLoop(scene);
        loop.AddLayoutPass(new UILayoutPass());
        var canvas = Canvas.Create(scene);
        Ui.Stretch(canvas.Node, "Backdrop").Node.AddComponent<Image>().Color = Color.FromHex("#1B2440");
        var label = Ui.Stretch(canvas.Node, "Message", 80, 0, 80, 0).Node.AddComponent<Label>();
        label.Text = Message;
        label.FontSize = 72;
        label.Wrap = true;
        label.Alignment = Engine.Text.HorizontalAlignment.Center;
        label.Color = Color.White;
        var host = new RaylibHost(loop, new RaylibHostOptions
        {
            Title = Title,
            WindowWidth = 405,
            WindowHeight = 720,
            EnableAudio = false,
        });
        var shown = Stopwatch.StartNew();
        host.FramePresented += h =>
        {
            if (screenshot != null && h.FrameCount == 3) h.TakeScreenshot(screenshot);
            if (h.FrameCount > 3 && (shown.Elapsed.TotalSeconds >= Seconds || Input.PointerHeld
                || Input.GetKeyDown(Key.Back) || Input.GetKeyDown(Key.Enter) || Input.GetKeyDown(Key.Space)))
                h.Stop();
        };
        Log.Info("[Storage] The game is already running on its data folder: the notice window is shown.");
        try
        {
            host.Run();
        }
        finally
        {
            scene.Dispose();
        }
    }
}
