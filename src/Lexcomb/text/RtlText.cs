using System.Collections;
using System.Text;
using Lexcomb.Engine.Platform;
using Lexcomb.Engine.Routines;
using Lexcomb.Engine.SceneGraph;
using Lexcomb.Engine.Text;
using Lexcomb.Engine.UI;

/// <summary>Shows a plain label's logical text in right-to-left visual order, line by line.</summary>
public class RtlText : Component
{
    public string? text;
    public bool multiline = true;
    public string? originalString;
    public PlainLabel? label;
    public string visualString = string.Empty;

    private Routine? rendering;

    public string? Text
    {
        get => text;
        set => text = value;
    }

    public override void OnCreate()
    {
        label = GetComponent<PlainLabel>();
        visualString = Bidi.LogicalToVisual(text ?? string.Empty);
        originalString = text;
    }

    public override void OnEnable() => Restart();

    // Hot path: a string comparison per frame; the label is only rebuilt when the text changed.
    public override void OnUpdate()
    {
        if (!string.Equals(text ?? string.Empty, originalString ?? string.Empty, StringComparison.Ordinal)) Restart();
    }

    private void Restart()
    {
        StopRoutine(rendering);
        rendering = StartRoutine(UpdateLabel());
    }

    public IEnumerator UpdateLabel()
    {
        visualString = Bidi.LogicalToVisual(text ?? string.Empty);
        originalString = text;
        if (label != null) label.Text = visualString;
        if (!multiline) yield break;
        yield return WaitFrame.Instance;
        if (label == null) yield break;
        try
        {
            label.Text = StackLinesBottomUp(visualString, label.Lines);
        }
        catch (ArgumentOutOfRangeException e)
        {
            Log.Error($"[RtlText] The lines of {Name} do not match its text ({e.Message}); it keeps the single-pass text.");
            label.Text = visualString;
        }
    }

    /// <summary>Walks the wrapped lines of the visual string from the last to the first and stacks them, each trimmed,
    /// so the first line of the logical text ends on top.</summary>
    public static string StackLinesBottomUp(string visual, IReadOnlyList<TextLine> lines)
    {
        var sb = new StringBuilder(visual.Length + lines.Count);
        var taken = 0;
        for (var i = lines.Count - 1; i >= 0; i--)
        {
            var start = lines[i].StartIndex;
            var piece = visual.Substring(start, visual.Length - taken - start);
            sb.Append(piece.Trim()).Append('\n');
            taken += piece.Length;
        }
        return sb.ToString().Trim();
    }
}
