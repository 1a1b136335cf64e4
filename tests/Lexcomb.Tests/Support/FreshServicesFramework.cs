/*
 * Enters a new EngineServices root around each test class and, inside that, around each test case.
 * Control runs from Executor through AssemblyRunner, CollectionRunner and ClassRunner to
 * MethodRunner. Each overrides the method that would make xunit's stock runner for the next level,
 * so the chain has to stay whole for the last link to be reached. Only CollectionRunner and
 * MethodRunner add behaviour; the others just pass their arguments on.
 */
using System.Reflection;
using Lexcomb.Engine.Hosting;
using Xunit.Abstractions;
using Xunit.Sdk;

namespace Lexcomb.Tests.Support;

/// <summary>The test framework of this assembly: xunit's own, except that every test case runs in a fresh
/// <see cref="EngineServices"/> root (and every test class's fixtures are made in one of the class's), so tests
/// that run side by side never see each other's preferences, input, scenes, log or singletons.</summary>
public sealed class FreshServicesFramework(IMessageSink messageSink) : XunitTestFramework(messageSink)
{
    /// <summary>
    /// A constant, so that it can be an attribute argument, which is how xunit is told of a custom
    /// framework. It is plain text and has to be changed by hand if the class or namespace is
    /// renamed.
    /// </summary>
    public const string TypeName = "Lexcomb.Tests.Support.FreshServicesFramework";

    /// <summary>
    /// Shares its name with the System.Reflection type; where a type is expected, as in the
    /// signature below, the name still means that type.
    /// </summary>
    public const string AssemblyName = "Lexcomb.Tests";

    protected override ITestFrameworkExecutor CreateExecutor(AssemblyName assemblyName) =>
        new Executor(assemblyName, SourceInformationProvider, DiagnosticMessageSink);

    private sealed class Executor(AssemblyName assemblyName, ISourceInformationProvider sourceInformationProvider, IMessageSink diagnosticMessageSink)
        : XunitTestFrameworkExecutor(assemblyName, sourceInformationProvider, diagnosticMessageSink)
    {
        /// <summary>
        /// The base method returns void, so the caller cannot await the run and follows it through
        /// executionMessageSink. The using keeps the runner alive until RunAsync has finished.
        /// </summary>
        protected override async void RunTestCases(IEnumerable<IXunitTestCase> testCases, IMessageSink executionMessageSink, ITestFrameworkExecutionOptions executionOptions)
        {
            using var runner = new AssemblyRunner(TestAssembly, testCases, DiagnosticMessageSink, executionMessageSink, executionOptions);
            await runner.RunAsync();
        }
    }

    private sealed class AssemblyRunner(ITestAssembly testAssembly, IEnumerable<IXunitTestCase> testCases, IMessageSink diagnosticMessageSink,
        IMessageSink executionMessageSink, ITestFrameworkExecutionOptions executionOptions)
        : XunitTestAssemblyRunner(testAssembly, testCases, diagnosticMessageSink, executionMessageSink, executionOptions)
    {
        /// <summary>
        /// The new aggregator starts with the errors gathered so far, but what the collection adds
        /// stays out of the assembly's own list.
        /// </summary>
        protected override Task<RunSummary> RunTestCollectionAsync(IMessageBus messageBus, ITestCollection testCollection, IEnumerable<IXunitTestCase> testCases, CancellationTokenSource cancellationTokenSource) =>
            new CollectionRunner(testCollection, testCases, DiagnosticMessageSink, messageBus, TestCaseOrderer, new ExceptionAggregator(Aggregator), cancellationTokenSource).RunAsync();
    }

    /// <summary>
    /// Collection fixtures are made before RunTestClassAsync is called, so they are created outside
    /// the roots of the classes.
    /// </summary>
    private sealed class CollectionRunner(ITestCollection testCollection, IEnumerable<IXunitTestCase> testCases, IMessageSink diagnosticMessageSink,
        IMessageBus messageBus, ITestCaseOrderer testCaseOrderer, ExceptionAggregator aggregator, CancellationTokenSource cancellationTokenSource)
        : XunitTestCollectionRunner(testCollection, testCases, diagnosticMessageSink, messageBus, testCaseOrderer, aggregator, cancellationTokenSource)
    {
        protected override async Task<RunSummary> RunTestClassAsync(ITestClass testClass, IReflectionTypeInfo @class, IEnumerable<IXunitTestCase> testCases)
        {
            // The class's fixtures are made (and disposed) in a root of the class's own.
            using var _ = EngineServices.Enter(new EngineServices());
            // The await matters: returning the task directly would leave the root while the class
            // was still running.
            return await new ClassRunner(testClass, @class, testCases, DiagnosticMessageSink, MessageBus, TestCaseOrderer, new ExceptionAggregator(Aggregator), CancellationTokenSource, CollectionFixtureMappings).RunAsync();
        }
    }

    private sealed class ClassRunner(ITestClass testClass, IReflectionTypeInfo @class, IEnumerable<IXunitTestCase> testCases, IMessageSink diagnosticMessageSink,
        IMessageBus messageBus, ITestCaseOrderer testCaseOrderer, ExceptionAggregator aggregator, CancellationTokenSource cancellationTokenSource,
        IDictionary<Type, object> collectionFixtureMappings)
        : XunitTestClassRunner(testClass, @class, testCases, diagnosticMessageSink, messageBus, testCaseOrderer, aggregator, cancellationTokenSource, collectionFixtureMappings)
    {
        /// <summary>
        /// constructorArguments carries the class's fixtures, which were made in the class's root,
        /// into cases that each run in their own.
        /// </summary>
        protected override Task<RunSummary> RunTestMethodAsync(ITestMethod testMethod, IReflectionMethodInfo method, IEnumerable<IXunitTestCase> testCases, object[] constructorArguments) =>
            new MethodRunner(testMethod, Class, method, testCases, DiagnosticMessageSink, MessageBus, new ExceptionAggregator(Aggregator), CancellationTokenSource, constructorArguments).RunAsync();
    }

    private sealed class MethodRunner(ITestMethod testMethod, IReflectionTypeInfo @class, IReflectionMethodInfo method, IEnumerable<IXunitTestCase> testCases,
        IMessageSink diagnosticMessageSink, IMessageBus messageBus, ExceptionAggregator aggregator, CancellationTokenSource cancellationTokenSource, object[] constructorArguments)
        : XunitTestMethodRunner(testMethod, @class, method, testCases, diagnosticMessageSink, messageBus, aggregator, cancellationTokenSource, constructorArguments)
    {
        /// <summary>
        /// A theory whose rows xunit can list beforehand has a case, and so a root, for each row;
        /// otherwise its rows run as one case and share a root.
        /// </summary>
        protected override async Task<RunSummary> RunTestCaseAsync(IXunitTestCase testCase)
        {
            // One root per test case: the class's constructor, the test and its disposal all run in it.
            using var _ = EngineServices.Enter(new EngineServices());
            return await base.RunTestCaseAsync(testCase);
        }
    }
}
