/// <summary>One pack ("chapter") of ten levels on the level-select screen.</summary>
[Serializable]
public class PackData
{
    public string packName = "";
    public int index;
}
