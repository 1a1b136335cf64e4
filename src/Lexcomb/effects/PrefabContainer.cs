using Lexcomb.Engine.SceneGraph;
using ScreenObjFrameWork;

/// <summary>The object templates from which the game creates tiles, layers, panel entries, list items and effects.
/// Each template builds a node tree; callers take the component they need from the new node.</summary>
public class PrefabContainer : SingletonComponent<PrefabContainer>
{
    /// <summary>A hint tile (WordHintTile).</summary>
    public Template<Node>? wordHintTilePrefab;

    /// <summary>A flying coin (GoldMoveEffect).</summary>
    public Template<Node>? goldMoveEffectPrefab;

    /// <summary>A letter tile (LexcombObj); kept for completeness, the layers carry their own tiles.</summary>
    public Template<Node>? lexcombObjPrefab;

    /// <summary>A board layer (LexcombContainer).</summary>
    public Template<Node>? lexcombContainerPrefab;

    /// <summary>A trail arrow marker with its six arrow images (ArrowDirectionObj).</summary>
    public Template<Node>? arrowDirectionObjPrefab;

    /// <summary>A booster trail (CurveMove).</summary>
    public Template<Node>? trailPrefab;

    /// <summary>A row of the achievements list (AchievementItem).</summary>
    public Template<Node>? achievementItemPrefab;

    /// <summary>A level button of the level-select grid (LevelItem).</summary>
    public Template<Node>? levelItemPrefab;

    /// <summary>A word entry of the solved-words panel.</summary>
    public Template<Node>? solvedWord;

    /// <summary>A group node of the solved-words panel.</summary>
    public Template<Node>? solvedGroupOfWords;

    /// <summary>A line node of the solved-words panel.</summary>
    public Template<Node>? solvedLineOfWords;

    /// <summary>A letter slot of the solved-words panel.</summary>
    public Template<Node>? solvedLetter;
}
