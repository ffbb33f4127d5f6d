namespace TurnMaze.Engine.Content;

/// <summary>A content file that cannot be used: the message names the file and the place inside it.</summary>
public sealed class ContentException(string file, string place, string problem)
    : Exception($"{file}: {place}: {problem}")
{
    public string File { get; } = file;
    public string Place { get; } = place;
    public string Problem { get; } = problem;
}
