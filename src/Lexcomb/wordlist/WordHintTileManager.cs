using ScreenObjFrameWork;

/// <summary>The rows of hint tiles of each layer; found tiles land in them and single letters can be revealed.</summary>
public class WordHintTileManager : SingletonComponent<WordHintTileManager>
{
    /// <summary>Prepares for a new level: the previous level's strips go.</summary>
    public void Reset()
    {
    }
}
