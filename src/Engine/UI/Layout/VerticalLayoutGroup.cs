/*
 * Runs the shared horizontal-or-vertical group layout along the vertical axis.
 */
namespace TurnMaze.Engine.UI;

public sealed class VerticalLayoutGroup : HorizontalOrVerticalLayoutGroup
{
    protected override Axis MainAxis => Axis.Vertical;
}
