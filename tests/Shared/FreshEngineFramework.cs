using System.Reflection;
using TurnMaze.Engine;
using Xunit.Abstractions;
using Xunit.Sdk;

namespace TurnMaze.Tests;

/// <summary>
/// The xunit framework of the in-process test assemblies. Before each test case, ahead of its class's constructor,
/// it starts the engine afresh (a new headless host, so a new context with the game's resets), so no test reads what
/// another left; classes that name a [Collection] run beside the engine's tests and are left alone. Classes run in
/// the order of their names and cases in the order of theirs, wherever the repository is cloned;
/// TURNMAZE_TEST_ORDER=seed shuffles both with that seed, to show a test that passes only after another.
/// </summary>
public sealed class FreshEngineFramework(IMessageSink messageSink) : XunitTestFramework(messageSink)
{
    protected override ITestFrameworkExecutor CreateExecutor(AssemblyName assemblyName) =>
        new Executor(assemblyName, SourceInformationProvider, DiagnosticMessageSink);

    private static readonly int? ShuffleSeed =
        int.TryParse(Environment.GetEnvironmentVariable("TURNMAZE_TEST_ORDER"), out int seed) ? seed : null;

    /// <summary>Names in order, or shuffled by the seed (the same seed, the same order).</summary>
    private static IEnumerable<T> InOrder<T>(IEnumerable<T> items, Func<T, string> name)
    {
        var named = items.OrderBy(name, StringComparer.Ordinal);
        if (ShuffleSeed is not int seed) return named;
        var random = new Random(seed);
        return named.OrderBy(_ => random.Next()).ToList();
    }

    private sealed class Executor(AssemblyName name, ISourceInformationProvider source, IMessageSink diagnostics)
        : XunitTestFrameworkExecutor(name, source, diagnostics)
    {
        protected override async void RunTestCases(IEnumerable<IXunitTestCase> testCases, IMessageSink executionMessageSink,
            ITestFrameworkExecutionOptions executionOptions)
        {
            using var runner = new AssemblyRunner(TestAssembly, testCases, DiagnosticMessageSink, executionMessageSink, executionOptions);
            await runner.RunAsync();
        }
    }

    private sealed class AssemblyRunner(ITestAssembly assembly, IEnumerable<IXunitTestCase> testCases, IMessageSink diagnostics,
        IMessageSink execution, ITestFrameworkExecutionOptions options) : XunitTestAssemblyRunner(assembly, testCases, diagnostics, execution, options)
    {
        protected override Task<RunSummary> RunTestCollectionAsync(IMessageBus messageBus, ITestCollection testCollection,
            IEnumerable<IXunitTestCase> testCases, CancellationTokenSource cancellationTokenSource) =>
            new CollectionRunner(testCollection, InOrder(testCases, c => c.TestMethod.TestClass.Class.Name), DiagnosticMessageSink, messageBus,
                new Xunit.Sdk.ExceptionAggregator(Aggregator), cancellationTokenSource).RunAsync();
    }

    private sealed class CollectionRunner(ITestCollection collection, IEnumerable<IXunitTestCase> testCases, IMessageSink diagnostics,
        IMessageBus bus, Xunit.Sdk.ExceptionAggregator aggregator, CancellationTokenSource cancellation)
        : XunitTestCollectionRunner(collection, testCases, diagnostics, bus, new NameOrder(), aggregator, cancellation)
    {
        protected override Task<RunSummary> RunTestClassAsync(ITestClass testClass, IReflectionTypeInfo @class, IEnumerable<IXunitTestCase> testCases) =>
            new ClassRunner(testClass, @class, testCases, DiagnosticMessageSink, MessageBus, TestCaseOrderer, new Xunit.Sdk.ExceptionAggregator(Aggregator),
                CancellationTokenSource, CollectionFixtureMappings).RunAsync();
    }

    private sealed class NameOrder : ITestCaseOrderer
    {
        public IEnumerable<TTestCase> OrderTestCases<TTestCase>(IEnumerable<TTestCase> testCases) where TTestCase : ITestCase =>
            InOrder(testCases, c => c.DisplayName);
    }

    private sealed class ClassRunner(ITestClass testClass, IReflectionTypeInfo @class, IEnumerable<IXunitTestCase> testCases, IMessageSink diagnostics,
        IMessageBus bus, ITestCaseOrderer orderer, Xunit.Sdk.ExceptionAggregator aggregator, CancellationTokenSource cancellation,
        IDictionary<Type, object> collectionFixtures)
        : XunitTestClassRunner(testClass, @class, testCases, diagnostics, bus, orderer, aggregator, cancellation, collectionFixtures)
    {
        private readonly bool besideTheEngine = @class.Type.GetCustomAttributes(typeof(CollectionAttribute), true).Length > 0;

        protected override Task<RunSummary> RunTestMethodAsync(ITestMethod testMethod, IReflectionMethodInfo method,
            IEnumerable<IXunitTestCase> testCases, object[] constructorArguments) =>
            new MethodRunner(testMethod, Class, method, testCases, DiagnosticMessageSink, MessageBus, new Xunit.Sdk.ExceptionAggregator(Aggregator),
                CancellationTokenSource, constructorArguments, besideTheEngine).RunAsync();
    }

    private sealed class MethodRunner(ITestMethod testMethod, IReflectionTypeInfo @class, IReflectionMethodInfo method,
        IEnumerable<IXunitTestCase> testCases, IMessageSink diagnostics, IMessageBus bus, Xunit.Sdk.ExceptionAggregator aggregator,
        CancellationTokenSource cancellation, object[] constructorArguments, bool besideTheEngine)
        : XunitTestMethodRunner(testMethod, @class, method, testCases, diagnostics, bus, aggregator, cancellation, constructorArguments)
    {
        protected override Task<RunSummary> RunTestCaseAsync(IXunitTestCase testCase)
        {
            if (!besideTheEngine) _ = new HeadlessHost();
            return base.RunTestCaseAsync(testCase);
        }
    }
}
