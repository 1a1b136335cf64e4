using ScreenObjFrameWork;

/// <summary>The board: builds the level's layers, sequences their animations and takes the player's drags.</summary>
public class LexcombContainerManager : SingletonComponent<LexcombContainerManager>
{
    /// <summary>Builds the layers of the level being set up.</summary>
    public void SetUp()
    {
    }
}
