using System.Numerics;
using TurnMaze.Engine;

namespace TurnMaze.Game.Gameplay;

/// <summary>
/// A red obstacle: the ball that touches it explodes (a burst in the obstacle's colour at the contact) and,
/// one second later, the attempt ends as a loss unless a result screen is already open. Once the attempt is over,
/// the ball passes unharmed.
/// </summary>
public sealed class ObstacleTrigger : Component, ICollisionListener
{
    public Template? explosionPrefab;
    public Color color = Color.Red;
    public GameObject? effect;

    public void OnCollisionEnter(Collision collision)
    {
        if (collision.GameObject.Tag != "Player" || ResultScreen.IsOpen()) return;
        var contact = collision.ContactCount > 0 ? collision.GetContact(0) : new ContactPoint(collision.Transform.Position, Vector3.UnitY);
        if (explosionPrefab is not null)
        {
            effect = explosionPrefab.Instantiate();
            effect.Transform.Position = new Vector3(contact.Point.X, contact.Point.Y, 0f);
            effect.Transform.Rotation = FromTo(Vector3.UnitY, contact.Normal);
            var burst = effect.GetComponentInChildren<ParticleBurst>();
            if (burst is not null) burst.StartColor = color;
        }
        else Log.Error($"Obstacle {Name} has no explosion template");
        collision.GameObject.SetActive(false);
        Invoke(nameof(Retry), 1f);
    }

    public void Retry()
    {
        if (ResultScreen.WaitForGameTime(this, nameof(Retry))) return;
        if (!ResultScreen.IsOpen()) ResultScreen.Open(false, true);
        if (EngineObject.Alive(effect)) EngineObject.Destroy(effect);
    }

    /// <summary>
    /// The burst lives outside the level, so a level rebuilt before the pending <see cref="Retry"/> (which dies
    /// with this component) would leave it behind for good.
    /// </summary>
    protected override void OnDestroy()
    {
        if (EngineObject.Alive(effect)) EngineObject.Destroy(effect);
    }

    /// <summary>The shortest rotation carrying <paramref name="from"/> onto <paramref name="to"/>.</summary>
    internal static Quaternion FromTo(Vector3 from, Vector3 to)
    {
        if (to.LengthSquared() < 1e-12f) return Quaternion.Identity;
        from = Vector3.Normalize(from);
        to = Vector3.Normalize(to);
        float d = Vector3.Dot(from, to);
        if (d > 0.999999f) return Quaternion.Identity;
        if (d < -0.999999f)
        {
            var axis = Vector3.Cross(Vector3.UnitX, from);
            if (axis.LengthSquared() < 1e-6f) axis = Vector3.Cross(Vector3.UnitZ, from);
            return Quaternion.CreateFromAxisAngle(Vector3.Normalize(axis), MathF.PI);
        }
        var c = Vector3.Cross(from, to);
        return Quaternion.Normalize(new Quaternion(c, 1f + d));
    }
}
