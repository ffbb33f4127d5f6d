namespace TurnMaze.Engine.Tweening;

/// <summary>Something with a colour that colour and fade tweens can drive (images, texts, materials).</summary>
public interface IColorTarget
{
    Color Color { get; set; }
}
