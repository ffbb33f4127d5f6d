using TurnMaze.Engine;

namespace TurnMaze.Game.Gameplay;

/// <summary>The ball's skin: the material of the chosen shop skin in the renderer's first slot.</summary>
public sealed class Player : Component
{
    public const string CurrentBallKey = "CURRENT_BALL";

    public Rigidbody rigidbody = null!;
    public MeshRenderer meshRender = null!;
    public Material[] skinMaterials = [];

    public void SetBallMaterial()
    {
        rigidbody = GetComponent<Rigidbody>()!;
        meshRender = GetComponent<MeshRenderer>()!;
        int id = Prefs.GetInt(CurrentBallKey, 0);
        if (id < 0 || id >= skinMaterials.Length)
        {
            // A stored skin this build does not have would leave the ball unplayable; show the free skin instead.
            Log.Error($"Ball skin {id} does not exist ({skinMaterials.Length} skins); skin 0 is shown");
            id = 0;
        }
        if (skinMaterials.Length > 0) meshRender.Material = skinMaterials[id];
    }
}
