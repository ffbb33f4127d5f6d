/*
 * Runs the shared row-or-column arrangement from left to right.
 */
namespace TurnMaze.Engine.UI;

public sealed class HorizontalLayoutGroup : HorizontalOrVerticalLayoutGroup
{
    protected override Axis MainAxis => Axis.Horizontal;
}
