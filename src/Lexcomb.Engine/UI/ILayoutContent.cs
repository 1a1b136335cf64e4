namespace Lexcomb.Engine.UI;

/// <summary>A component whose content has a natural size that layouts and size fitters use (a text label).</summary>
public interface ILayoutContent
{
    /// <summary>The width the content needs on one line, in UI units.</summary>
    float PreferredWidth { get; }

    /// <summary>The height the content needs when laid out at <paramref name="width"/> UI units.</summary>
    float GetPreferredHeight(float width);
}
