/// <summary>The tiles of one layer as the position generator sees them, in template order: each tile's grid
/// name, its neighbours (indices, in neighbour-list order) and its mark (the tile carries a letter).</summary>
public interface ILayerTiles
{
    int Count { get; }

    int GetX(int index);

    int GetY(int index);

    IReadOnlyList<int> GetNeighbours(int index);

    bool GetHasWord(int index);

    void SetHasWord(int index, bool value);
}
