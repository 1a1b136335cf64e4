using System.Reflection;
using System.Reflection.Metadata;
using System.Reflection.Metadata.Ecma335;
using System.Reflection.PortableExecutable;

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

    // The engine and the host serve any game: the game's own names (its log and lock files, its window title, its
    // screenshots) are handed to them, so none is written into their code.
    [Theory]
    [InlineData("Lexcomb.Engine")]
    [InlineData("Lexcomb.Engine.Raylib")]
    public void EngineCodeHoldsNoNameOfTheGame(string assembly)
    {
        var named = StringLiterals(assembly).Where(s => s.Contains("lexcomb", StringComparison.OrdinalIgnoreCase)).ToList();

        Assert.True(named.Count == 0, "literals naming the game: " + string.Join(", ", named));
    }

    [Fact]
    public void TheGamesFileNamesAreSeenAmongItsLiterals()
    {
        // Guards the check above: a reader that found no literals would pass on anything.
        var literals = StringLiterals("Lexcomb");
        Assert.Contains("lexcomb.log", literals);
        Assert.Contains("lexcomb.lock", literals);
    }

    /// <summary>The strings an assembly's code loads and its constants hold, read from its metadata.</summary>
    private static List<string> StringLiterals(string assembly)
    {
        using var pe = new PEReader(File.OpenRead(Assembly.Load(new AssemblyName(assembly)).Location));
        var md = pe.GetMetadataReader();
        var found = new List<string>();
        if (md.GetHeapSize(HeapIndex.UserString) > 1)
            for (var h = MetadataTokens.UserStringHandle(1); !h.IsNil; h = md.GetNextHandle(h)) found.Add(md.GetUserString(h));
        for (var row = 1; row <= md.GetTableRowCount(TableIndex.Constant); row++)
        {
            var constant = md.GetConstant(MetadataTokens.ConstantHandle(row));
            if (constant.TypeCode != ConstantTypeCode.String) continue;
            var blob = md.GetBlobReader(constant.Value);
            found.Add(blob.ReadUTF16(blob.Length));
        }
        return found;
    }
}
