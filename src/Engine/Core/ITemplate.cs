using System.Numerics;

namespace TurnMaze.Engine;

/// <summary>A description of an object tree that builds a fresh copy of it in the scene (a content template is one).</summary>
public interface ITemplate
{
    /// <summary>Builds a copy; under <paramref name="parent"/> it keeps the template's local pose.</summary>
    GameObject Instantiate(Transform? parent = null);

    /// <summary>Builds a copy at a world position and rotation.</summary>
    GameObject Instantiate(Vector3 position, Quaternion rotation, Transform? parent = null);
}
