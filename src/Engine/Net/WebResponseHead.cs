namespace TurnMaze.Engine.Net;

/// <summary>What a transfer learns before the body: status, reason, headers and the announced body length (-1: unknown).</summary>
internal sealed record WebResponseHead(long Status, string Reason, Dictionary<string, string> Headers, long ContentLength);
