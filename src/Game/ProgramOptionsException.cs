namespace TurnMaze.Game;

/// <summary>A command line the game cannot run with; the message says which option is wrong and why.</summary>
public sealed class ProgramOptionsException(string message) : Exception(message);
