namespace TurnMaze.Engine.Application;

/// <summary>Languages a device can report; the numbers follow the usual engine numbering (Chinese 6, English 10, ...).</summary>
public enum SystemLanguage
{
    Unknown = 0,
    Chinese = 6,
    English = 10,
    French = 14,
    German = 15,
    Japanese = 22,
    Korean = 23,
    Russian = 30,
    Spanish = 34,
    ChineseSimplified = 40,
    ChineseTraditional = 41,
}
