using System.Security.Cryptography;
using System.Text;

namespace TurnMaze.Game.Levels;

/// <summary>
/// A level a player made or imported: its name, author, wall colour (a level number, 1 to
/// <see cref="LevelLimits.Colours"/>), parts, and, once proven, its winning plan and its par in milliseconds
/// (the plan's time from the first turn to the goal, <see cref="ParTimes"/>), which sets its medals.
/// </summary>
public sealed record PlayerLevel(string Name, string Author, int Colour, IReadOnlyList<LevelPart> Parts,
    IReadOnlyList<TurnPlan.Step>? Plan = null, int ParMs = 0)
{
    /// <summary>The template name its level is built under.</summary>
    public const string TemplateName = "PlayerLevel";

    /// <summary>
    /// The name its best run is kept under ("PlayerLevel-" and its <see cref="Id"/>): a level edited since the run
    /// has another maze, so it finds none.
    /// </summary>
    public string GhostName => TemplateName + "-" + Id;

    public LevelDesign Design => new(TemplateName, Colour.ToString(System.Globalization.CultureInfo.InvariantCulture), Parts);

    /// <summary>
    /// Names the level's maze (its grids and pivots, nothing else): the same maze renamed or re-proven keeps its
    /// records, and a changed one starts afresh.
    /// </summary>
    public string Id
    {
        get
        {
            var sb = new StringBuilder();
            foreach (var part in Parts)
            {
                sb.Append(part.OffsetX.Value.ToString("R", System.Globalization.CultureInfo.InvariantCulture)).Append(' ')
                  .Append(part.OffsetY.Value.ToString("R", System.Globalization.CultureInfo.InvariantCulture)).Append('\n');
                foreach (var row in part.Rows) sb.Append(row).Append('\n');
                sb.Append('\n');
            }
            return Convert.ToHexStringLower(SHA256.HashData(Encoding.UTF8.GetBytes(sb.ToString())))[..16];
        }
    }
}
