using TurnMaze.Engine;
using TurnMaze.Engine.UI;
using TurnMaze.Game.Data;

namespace TurnMaze.Game.Screens;

/// <summary>How a medal shows: the colour of its disc (the screen templates use the same) and the key of its name.</summary>
public static class MedalLook
{
    public static readonly Color Gold = new(0xC9 / 255f, 0x8A / 255f, 0f);
    public static readonly Color Silver = new(0x7F / 255f, 0x8A / 255f, 0x96 / 255f);
    public static readonly Color Bronze = new(0xA0 / 255f, 0x58 / 255f, 0x2B / 255f);

    public static Color ColorOf(Medal medal) => medal switch
    {
        Medal.Gold => Gold,
        Medal.Silver => Silver,
        _ => Bronze,
    };

    public static string NameKey(Medal medal) => medal switch
    {
        Medal.Gold => "medal_gold",
        Medal.Silver => "medal_silver",
        _ => "medal_bronze",
    };

    /// <summary>Shows <paramref name="disc"/> in the medal's colour, or hides it for none.</summary>
    public static void Show(Image disc, Medal medal)
    {
        disc.GameObject.SetActive(medal != Medal.None);
        if (medal != Medal.None) disc.Color = ColorOf(medal);
    }
}
