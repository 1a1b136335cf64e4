/*
 * Checks who becomes the Instance of a SingletonComponent type, what happens when that component
 * is destroyed, and when a search of the scene stands in for registration. Manager registers
 * itself on creation, while Searched does not and can only be found by search. Warnings are part
 * of the contract, so the tests also read the log.
 */
using Lexcomb.Engine.Platform;
using Lexcomb.Tests.Support;
using ScreenObjFrameWork;

namespace Lexcomb.Tests.core;

public class SingletonComponentTests
{
    private sealed class Manager : SingletonComponent<Manager>
    {
    }

    /// <summary>
    /// The empty override keeps the base class from registering the component, which leaves the
    /// search as the only way to reach it.
    /// </summary>
    private sealed class Searched : SingletonComponent<Searched>
    {
        public override void OnCreate()
        {
        }
    }

    [Fact]
    public void FirstComponentRegistersAndASecondIsRefused()
    {
        using var t = new TestScene();
        var first = t.Add("a").AddComponent<Manager>();
        Assert.Same(first, Manager.Instance);
        var second = t.Add("b").AddComponent<Manager>();
        Assert.Same(first, Manager.Instance);
        Assert.True(Log.Contains(LogLevel.Warning, "[SingletonComponent] Instance already set for type Manager"));
        Assert.False(second.SetInstance());
    }

    [Fact]
    public void DestroyedInstanceIsFoundAgainBySearch()
    {
        using var t = new TestScene();
        var first = t.Add("a").AddComponent<Manager>();
        // Destruction must free the place, or the replacement would be refused with the "already
        // set" warning that the last line rules out.
        first.Node.DestroyNow();
        Assert.False(Manager.Exists());
        var replacement = t.Add("b").AddComponent<Manager>();
        Assert.Same(replacement, Manager.Instance);
        Assert.False(Log.Contains(LogLevel.Warning, "Instance already set"));
    }

    [Fact]
    public void MissingInstanceWarnsOnEveryRead()
    {
        using var t = new TestScene();
        var hidden = t.Add("hidden");
        hidden.AddComponent<Searched>();
        hidden.SetActive(false);
        // The search passes over components on inactive nodes. Two reads must give two warnings,
        // so the first failure may not silence the next.
        Assert.Null(Searched.Instance);
        Assert.Null(Searched.Instance);
        Assert.Equal(2, Log.Count(LogLevel.Warning, "[SingletonComponent] Returning null instance for component of type Searched."));
    }

    [Fact]
    public void TryGetKeepsWhatItsSearchFoundAndIsSilentWhenThereIsNone()
    {
        using var t = new TestScene();
        var node = t.Add("unregistered");
        node.SetActive(false);
        var searched = node.AddComponent<Searched>();

        // Unlike Instance, TryGet reports a miss only by its result, which lets a caller probe for
        // an optional component without filling the log.
        Assert.False(Searched.TryGet(out var none));
        Assert.Null(none);
        Assert.False(Log.Contains(LogLevel.Warning, "[SingletonComponent]"));

        node.SetActive(true);
        Assert.True(Searched.TryGet(out var found));
        Assert.Same(searched, found);
        // Kept, so the caller's next use of Instance does not search the tree again.
        Assert.True(Searched.Exists());
    }
}
