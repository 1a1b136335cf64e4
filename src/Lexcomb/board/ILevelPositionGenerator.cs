/// <summary>What the board needs from the level-editor mode's position generator on each layer node.</summary>
public interface ILevelPositionGenerator
{
    /// <summary>The layer has all its arrangements.</summary>
    bool LoadBoardSuccess { get; }

    /// <summary>Prepares the generator for the layer just set up bare.</summary>
    void Setup();

    /// <summary>One attempt at the next arrangement; run every frame until done.</summary>
    void MakeLevelPosition();
}
