/*
 * Sorts the components of a scene walk into one list per kind for SceneRenderer. Each frame it
 * calls Clear, lets SceneQuery feed Visit, then draws camera by camera from the lists. Copies of
 * the struct share the same lists, which is why its methods can be readonly and still fill them.
 * Start from Create, since a default value has null lists.
 */
namespace TurnMaze.Engine.Rendering;

/// <summary>What one scene walk found to draw; the lists are reused every frame.</summary>
internal struct RenderLists : IComponentVisitor
{
    public List<Camera> Cameras;
    public List<MeshRenderer> Meshes;
    public List<TrailRenderer> Trails;
    public List<ParticleBurst> Bursts;
    public List<Backdrop> Backdrops;
    public List<BlobShadow> Shadows;

    public static RenderLists Create() => new()
    {
        Cameras = new List<Camera>(), Meshes = new List<MeshRenderer>(256),
        Trails = new List<TrailRenderer>(), Bursts = new List<ParticleBurst>(), Backdrops = new List<Backdrop>(),
        Shadows = new List<BlobShadow>(),
    };

    public readonly void Clear()
    {
        Cameras.Clear(); Meshes.Clear(); Trails.Clear(); Bursts.Clear(); Backdrops.Clear(); Shadows.Clear();
    }

    public readonly void Visit(Component component)
    {
        switch (component)
        {
            case MeshRenderer m: Meshes.Add(m); break;
            case Camera c: InsertByDepth(c); break;
            case TrailRenderer t: Trails.Add(t); break;
            // A burst that is not playing is left out here, so it cannot make AnythingFor return
            // true.
            case ParticleBurst p: if (p.IsPlaying) Bursts.Add(p); break;
            case Backdrop b: Backdrops.Add(b); break;
            case BlobShadow s: Shadows.Add(s); break;
        }
    }

    /// <summary>Whether <paramref name="cam"/> has on its layers anything to draw other than <paramref name="except"/>.</summary>
    public readonly bool AnythingFor(Camera cam, MeshRenderer? except)
    {
        // With a null except, every mesh counts. Shadows and backdrops are not consulted.
        for (int i = 0; i < Meshes.Count; i++) if (!ReferenceEquals(Meshes[i], except) && cam.Draws(Meshes[i].GameObject.Layer)) return true;
        for (int i = 0; i < Trails.Count; i++) if (cam.Draws(Trails[i].GameObject.Layer)) return true;
        for (int i = 0; i < Bursts.Count; i++) if (cam.Draws(Bursts[i].GameObject.Layer)) return true;
        return false;
    }

    private readonly void InsertByDepth(Camera c)
    {
        // Walks back from the end past deeper cameras only, so equal depths keep their visiting
        // order: depth 1 added to 0, 1, 2 lands at index 2.
        int i = Cameras.Count;
        while (i > 0 && Cameras[i - 1].Depth > c.Depth) i--;
        Cameras.Insert(i, c);
    }
}
