using System.Numerics;
using TurnMaze.Engine;

namespace TurnMaze.Game.Support;

/// <summary>
/// An endlessly scrolling row of images: every frame each image moves right by <see cref="speed"/> local units,
/// and an image that has passed <see cref="endTrans"/> comes back <see cref="width"/> to the left of the leftmost one.
/// The images and the two markers share one parent.
/// </summary>
public sealed class PatternEffCom : Component
{
    public GameObject? startTrans;
    public GameObject? endTrans;
    public List<GameObject> objs = new();
    public float speed;
    public float width;
    /// <summary>Spread the images evenly between the markers when the component starts.</summary>
    public bool needResort;

    protected override void Start()
    {
        if (!needResort || !Alive(startTrans) || !Alive(endTrans) || objs.Count == 0) return;
        var start = startTrans.Transform.Position;
        var step = (endTrans.Transform.Position - start) / objs.Count;
        for (int i = 0; i < objs.Count; i++)
            if (Alive(objs[i])) objs[i].Transform.Position = start + step * i;
    }

    protected override void Update()
    {
        if (!Alive(endTrans)) return;
        float end = endTrans.Transform.LocalPosition.X;
        float leftmost = end;
        for (int i = 0; i < objs.Count; i++)
        {
            if (!Alive(objs[i])) continue;
            var t = objs[i].Transform;
            var p = t.LocalPosition;
            p.X += speed;
            t.LocalPosition = p;
            leftmost = MathF.Min(leftmost, p.X);
        }
        for (int i = 0; i < objs.Count; i++)
        {
            if (!Alive(objs[i])) continue;
            var t = objs[i].Transform;
            if (t.LocalPosition.X > end) t.LocalPosition = new Vector3(leftmost - width, 0f, 0f);
        }
    }
}
