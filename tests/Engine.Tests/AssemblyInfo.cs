// The engine keeps its state process-wide, so the tests run one at a time in the assembly's one collection, each
// from a fresh engine.
[assembly: CollectionBehavior(CollectionBehavior.CollectionPerAssembly)]
[assembly: TestFramework("TurnMaze.Tests.FreshEngineFramework", "Engine.Tests")]
