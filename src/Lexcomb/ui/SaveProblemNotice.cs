using Lexcomb.Engine.Platform;
using Lexcomb.Engine.SceneGraph;
using Lexcomb.Engine.Storage;

/// <summary>Tells the player, once a session, when progress cannot be saved (a full disk, a read-only data folder,
/// a save file the game may not read): the first time the store reports it, through the toast notice.</summary>
public sealed class SaveProblemNotice : Component
{
    public const string CannotSaveText = "تعذّر حفظ تقدّمك على هذا الجهاز";

    /// <summary>True once the player was told (tests read it).</summary>
    public bool Told { get; private set; }

    // Hot path: one property read a frame until the notice is shown.
    public override void OnUpdate()
    {
        if (Told || !Preferences.Store.HasSaveProblem) return;
        Told = true;
        Log.Warning("[SaveProblemNotice] The player is told that progress cannot be saved.");
        ToastNotice.Tell(CannotSaveText);
    }
}
