namespace TurnMaze.Game.Levels;

/// <summary>The end of one run: how, after how many frames, and how far the ball still was from the goal.</summary>
public readonly record struct RunResult(Outcome Outcome, int Frames, float GoalDistance);
