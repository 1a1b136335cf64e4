namespace Lexcomb.Tests.Support;

/// <summary>Tests that open a window, play through the sound device or move the X pointer: the display, raylib's
/// window and audio device are one per machine or process, so these run one at a time (beside the other tests).</summary>
[CollectionDefinition(Name)]
public sealed class DisplayCollection
{
    public const string Name = "display";
}

/// <summary>Tests that swap what the whole process shares (the console's streams): they run alone, after the
/// tests that run side by side.</summary>
[CollectionDefinition(Name, DisableParallelization = true)]
public sealed class ProcessWideCollection
{
    public const string Name = "process-wide";
}
