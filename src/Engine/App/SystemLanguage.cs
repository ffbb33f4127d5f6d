namespace TurnMaze.Engine;

public enum SystemLanguage
{
    Unknown = 0,
    English,
    ChineseSimplified,
    ChineseTraditional,
    Chinese,
    Japanese,
    Korean,
    French,
    German,
    Spanish,
    Russian,
}
