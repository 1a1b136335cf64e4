// Each test runs in a services root of its own (its scenes, input, preferences, log and singletons), so the test
// classes run side by side; what is one per process or machine (the display, the console) has a collection of its
// own (see TestCollections). A few threads: the machine is shared, and the process tests start games of their own.
[assembly: CollectionBehavior(MaxParallelThreads = 4)]
[assembly: TestFramework(Lexcomb.Tests.Support.FreshServicesFramework.TypeName, Lexcomb.Tests.Support.FreshServicesFramework.AssemblyName)]

namespace Lexcomb.Tests
{
    internal static class TestAssemblySetUp
    {
        // The tests stand in for the game's start-up: engine tests that reach GameFont.Default find the game's fonts.
        [System.Runtime.CompilerServices.ModuleInitializer]
        internal static void RegisterGameFonts() => GameFonts.Register(null);
    }
}
