// Tests that touch the engine share its process-wide state, so they all run one at a time in the assembly's one
// collection. A class that only runs the built game as a child process (own data folder, nothing set in this
// process) names a collection of its own and runs beside them.
[assembly: CollectionBehavior(CollectionBehavior.CollectionPerAssembly)]
[assembly: TestFramework("TurnMaze.Tests.FreshEngineFramework", "Game.Tests")]
