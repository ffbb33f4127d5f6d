namespace TurnMaze.Engine;

/// <summary>What one scene walk found to draw; the lists are reused every frame.</summary>
internal struct RenderLists : IComponentVisitor
{
    public List<Camera> Cameras;
    public List<MeshRenderer> Meshes;
    public List<TrailRenderer> Trails;
    public List<ParticleBurst> Bursts;

    public static RenderLists Create() => new()
    {
        Cameras = new List<Camera>(), Meshes = new List<MeshRenderer>(256),
        Trails = new List<TrailRenderer>(), Bursts = new List<ParticleBurst>(),
    };

    public readonly void Clear()
    {
        Cameras.Clear(); Meshes.Clear(); Trails.Clear(); Bursts.Clear();
    }

    public readonly void Visit(Component component)
    {
        switch (component)
        {
            case MeshRenderer m: Meshes.Add(m); break;
            case Camera c: InsertByDepth(c); break;
            case TrailRenderer t: Trails.Add(t); break;
            case ParticleBurst p: if (p.IsPlaying) Bursts.Add(p); break;
        }
    }

    private readonly void InsertByDepth(Camera c)
    {
        int i = Cameras.Count;
        while (i > 0 && Cameras[i - 1].Depth > c.Depth) i--;
        Cameras.Insert(i, c);
    }
}
