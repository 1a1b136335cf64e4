using System.Reflection;

namespace Lexcomb.Tests;

// The projects point one way: game -> host -> engine, and only the host talks to raylib. The compiler keeps an
// assembly reference only where a type from it is used, so a call across a forbidden arrow shows up here.
public sealed class ArchitectureTests
{
    public static TheoryData<string, string> Forbidden => new()
    {
        { "Lexcomb", "Raylib-cs" },
        { "Lexcomb.Engine", "Lexcomb" },
        { "Lexcomb.Engine", "Lexcomb.Engine.Raylib" },
        { "Lexcomb.Engine", "Raylib-cs" },
        { "Lexcomb.Engine.Raylib", "Lexcomb" },
    };

    [Theory]
    [MemberData(nameof(Forbidden))]
    public void AssemblyDoesNotReferenceWhatItMustNotKnow(string assembly, string forbidden)
    {
        var references = Assembly.Load(new AssemblyName(assembly)).GetReferencedAssemblies().Select(r => r.Name).ToList();

        Assert.DoesNotContain(forbidden, references);
    }

    [Fact]
    public void TheAllowedArrowsAreSeen()
    {
        // Guards the check above: were the names wrong or the loading broken, it would pass on anything.
        Assert.Contains("Lexcomb.Engine.Raylib", Assembly.Load(new AssemblyName("Lexcomb")).GetReferencedAssemblies().Select(r => r.Name));
        Assert.Contains("Raylib-cs", Assembly.Load(new AssemblyName("Lexcomb.Engine.Raylib")).GetReferencedAssemblies().Select(r => r.Name));
        Assert.Contains("Lexcomb.Engine", Assembly.Load(new AssemblyName("Lexcomb.Engine.Raylib")).GetReferencedAssemblies().Select(r => r.Name));
    }
}
