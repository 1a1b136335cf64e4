// Scenes, input and the log are process-wide, as in a game; tests run one at a time.
[assembly: CollectionBehavior(DisableTestParallelization = true)]
// Each test runs in a services root of its own.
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
