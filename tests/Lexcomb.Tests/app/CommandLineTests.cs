/*
 * Checks how CommandLine.Parse turns an argument array into options, calling it in-process, so no
 * game is started. Accepted arguments are checked through the properties of the returned options,
 * and refused ones through the ArgumentException that Parse throws.
 */
namespace Lexcomb.Tests.App;

public class CommandLineTests
{
    [Fact]
    public void RoundsAndSoakReportAreReadWithTheAutoplay()
    {
        var o = Lexcomb.CommandLine.Parse(new[] { "--autoplay", "1-100", "--autoplay-rounds", "3", "--soak-report", "out/soak.csv" });
        Assert.Equal("1-100", o.AutoplayLevels);
        Assert.Equal(3, o.AutoplayRounds);
        Assert.Equal("out/soak.csv", o.SoakReport);
        // With no range or count given, a bare --autoplay still means one round.
        Assert.Equal(1, Lexcomb.CommandLine.Parse(new[] { "--autoplay" }).AutoplayRounds);
    }

    /// <summary>
    /// The false row passes no arguments, so it pins sound being on by default.
    /// </summary>
    [Theory]
    [InlineData(false)]
    [InlineData(true, "--no-sound")]
    [InlineData(true, "--mute")]
    [InlineData(true, "--autoplay", "--mute", "--quit-after", "3")]
    public void SoundCanBeTurnedOffFromTheCommandLine(bool silent, params string[] args)
    {
        Assert.Equal(silent, Lexcomb.CommandLine.Parse(args).NoSound);
    }

    /// <summary>
    /// The expected message comes first because params gathers the rest of the row as the command
    /// line.
    /// </summary>
    [Theory]
    [InlineData("--autoplay-rounds needs a value", "--autoplay", "--autoplay-rounds")]
    [InlineData("--autoplay-rounds takes a whole number of at least 1, not '0'", "--autoplay", "--autoplay-rounds", "0")]
    [InlineData("--autoplay-rounds takes a whole number of at least 1, not 'two'", "--autoplay", "--autoplay-rounds", "two")]
    [InlineData("--autoplay-rounds goes with --autoplay", "--autoplay-rounds", "2")]
    [InlineData("--soak-report goes with --autoplay", "--soak-report", "soak.csv")]
    [InlineData("--soak-report needs a value", "--autoplay", "--soak-report")]
    [InlineData("--monkey takes a number of steps of at least 1, not '0'", "--monkey", "0")]
    [InlineData("--monkey goes with neither --autoplay, --make-level-positions nor --check-content", "--monkey", "5", "--autoplay")]
    public void BadRoundsOrReportAreRefusedWithTheReason(string message, params string[] args)
    {
        var e = Assert.Throws<ArgumentException>(() => Lexcomb.CommandLine.Parse(args));
        // The whole text must match, so an exception built with a parameter name would fail: .NET
        // appends that name to Message.
        Assert.Equal(message, e.Message);
    }

    [Fact]
    public void MonkeyStepsComeFromTheCountOrTheReplayList()
    {
        var o = Lexcomb.CommandLine.Parse(new[] { "--monkey", "40", "--seed", "9", "--headless" });
        Assert.Equal((40, 9), (o.MonkeySteps, o.Seed));
        // Steps are counted per comma-separated entry: wait:3 is one step, giving 3 here, not 5.
        Assert.Equal(3, Lexcomb.CommandLine.Parse(new[] { "--monkey-actions", "esc,wait:3,gear" }).MonkeySteps);
        Assert.Throws<ArgumentException>(() => Lexcomb.CommandLine.Parse(new[] { "--monkey-actions", "esc,fly" }));
    }
}
