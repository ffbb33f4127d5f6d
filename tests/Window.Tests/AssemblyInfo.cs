// Each test runs its own game process on its own X display (XDisplay) with its own data folder, so test classes run
// side by side; the in-process save code they share takes its turn through GameSaves.
[assembly: CollectionBehavior(CollectionBehavior.CollectionPerClass)]
