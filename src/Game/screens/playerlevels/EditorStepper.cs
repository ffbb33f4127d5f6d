using TurnMaze.Engine;
using TurnMaze.Engine.UI;

namespace TurnMaze.Game.Screens;

/// <summary>A value of the editor with its minus and plus buttons.</summary>
public sealed class EditorStepper
{
    public readonly GameObject go;
    public readonly Button minus, plus;
    public readonly Text value;

    public EditorStepper(Component view, string path)
    {
        go = ViewBind.Child(view, path);
        minus = ViewBind.Get<Button>(view, path + "/MinusBtn");
        plus = ViewBind.Get<Button>(view, path + "/PlusBtn");
        value = ViewBind.Get<Text>(view, path + "/ValueTxt");
    }
}
