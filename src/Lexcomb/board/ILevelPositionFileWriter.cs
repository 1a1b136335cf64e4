/// <summary>What the board needs from the level-editor mode's file writer on the board's node.</summary>
public interface ILevelPositionFileWriter
{
    /// <summary>Writes the level's position file once every layer has its arrangements.</summary>
    void CreateFileJson();
}
