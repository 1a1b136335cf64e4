/*
 * Checks which links UrlOpener accepts and how it starts the opener, without launching a process.
 * The constructor swaps the static UrlOpener.Starter for a recorder that reports success, and
 * tests then inspect the recorded start info, the return value and the log.
 */
using System.ComponentModel;
using System.Diagnostics;
using Lexcomb.Engine.Platform;

namespace Lexcomb.Tests.Engine.Platform;

public sealed class UrlOpenerTests
{
    private readonly List<ProcessStartInfo> started = new();

    public UrlOpenerTests()
    {
        // xUnit builds a new instance per test, so each begins with an empty list and this
        // recorder installed.
        UrlOpener.Starter = info =>
        {
            started.Add(info);
            return true;
        };
    }

    [Theory]
    [InlineData("javascript:alert(1)")]
    [InlineData("file:///etc/passwd")]
    [InlineData("ftp://example.org/x")]
    [InlineData("--help")]
    [InlineData("example.org")]
    [InlineData("")]
    [InlineData(null)]
    public void OnlyWebLinksAreOpened(string? url)
    {
        Assert.False(UrlOpener.Open(url));
        Assert.Empty(started);
        Assert.True(Log.Contains(LogLevel.Warning, "only http and https"));
    }

    [Fact]
    public void AWebLinkIsHandedToXdgOpenAsOneArgumentWithoutAShell()
    {
        Assert.True(UrlOpener.Open("https://example.org/app?id=1&x=$(rm -rf ~)"));

        var info = Assert.Single(started);
        Assert.Equal("xdg-open", info.FileName);
        Assert.False(info.UseShellExecute);
        Assert.Equal("", info.Arguments);
        // Only the spaces are escaped, to %20; the shell characters stay literal inside the single
        // argument.
        Assert.Equal(new[] { "https://example.org/app?id=1&x=$(rm%20-rf%20~)" }, info.ArgumentList);
    }

    [Fact]
    public void AnOpenerThatCannotStartIsLoggedAndReportsFalse()
    {
        // Replaces the constructor's recorder, so the start itself throws.
        UrlOpener.Starter = _ => throw new Win32Exception(2, "No such file or directory");
        Assert.False(UrlOpener.Open("http://example.org"));
        Assert.True(Log.Contains(LogLevel.Error, "xdg-open"));
    }
}
