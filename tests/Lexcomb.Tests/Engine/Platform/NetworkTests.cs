/*
 * Checks how a network mode is read from text and how it combines with a probe into the reported
 * reachability. Parsing is tested through return values and the exception. The reachability tests
 * write the static Network.Mode or Network.Probe before reading Network.Reachability, which runs
 * the substituted probe instead of asking the machine.
 */
using System.Net.NetworkInformation;
using Lexcomb.Engine.Platform;

namespace Lexcomb.Tests.Engine.Platform;

public sealed class NetworkTests
{
    [Theory]
    [InlineData("auto", NetworkMode.Auto)]
    [InlineData("Online", NetworkMode.Online)]
    [InlineData(" OFFLINE ", NetworkMode.Offline)]
    public void ModesAreParsedFromTheirNames(string text, NetworkMode mode)
    {
        // Case and surrounding spaces are ignored, so " OFFLINE " parses as Offline.
        Assert.True(Network.TryParseMode(text, out var parsed));
        Assert.Equal(mode, parsed);
    }

    [Theory]
    [InlineData("")]
    [InlineData("wifi")]
    [InlineData(null)]
    public void OtherTextIsNotAMode(string? text)
    {
        Assert.False(Network.TryParseMode(text, out _));
        // Assert.Throws wants exactly ArgumentException, so a derived ArgumentNullException for
        // the null case would fail.
        var ex = Assert.Throws<ArgumentException>(() => Network.ParseMode(text));
        Assert.Contains("auto, online or offline", ex.Message);
    }

    [Theory]
    [InlineData(NetworkMode.Online, NetworkReachability.NotReachable, NetworkReachability.ReachableViaLocalAreaNetwork)]
    [InlineData(NetworkMode.Offline, NetworkReachability.ReachableViaLocalAreaNetwork, NetworkReachability.NotReachable)]
    [InlineData(NetworkMode.Auto, NetworkReachability.ReachableViaCarrierDataNetwork, NetworkReachability.ReachableViaCarrierDataNetwork)]
    [InlineData(NetworkMode.Auto, NetworkReachability.NotReachable, NetworkReachability.NotReachable)]
    public void AForcedModeOverridesTheProbe(NetworkMode mode, NetworkReachability probed, NetworkReachability reported)
    {
        Network.Mode = mode;
        Network.Probe = () => probed;
        Assert.Equal(reported, Network.Reachability);
    }

    [Fact]
    public void AFailingProbeReportsNoNetworkWithAWarning()
    {
        // The exception must not escape the getter; it becomes NotReachable plus a logged warning.
        Network.Probe = () => throw new NetworkInformationException(13);
        Assert.Equal(NetworkReachability.NotReachable, Network.Reachability);
        Assert.True(Log.Contains(LogLevel.Warning, "[Network]"));
    }
}
