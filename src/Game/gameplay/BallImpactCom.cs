using System.Numerics;
using TurnMaze.Engine;
using TurnMaze.Game.Assets;
using TurnMaze.Game.Frame;

namespace TurnMaze.Game.Gameplay;

/// <summary>
/// On the ball: a soft knock when it hits something solid at least <see cref="minSpeed"/> metres a second into
/// the surface, louder up to <see cref="fullSpeed"/>, and no more often than every <see cref="minInterval"/>
/// seconds of game time, so a ball rattling down a corridor does not drum. The sound switch decides as for every
/// sound; without a sound manager (the level checker) it stays silent.
/// </summary>
public sealed class BallImpactCom : Component, ICollisionListener
{
    public float minSpeed = 2f;
    public float fullSpeed = 8f;
    public float minInterval = 0.12f;

    private float m_lastKnock = float.NegativeInfinity;

    public void OnCollisionEnter(Collision collision)
    {
        float speed = ImpactSpeed(collision);
        if (speed < minSpeed || Time.Now - m_lastKnock < minInterval) return;
        var audio = (GameAudioManager?)Mgr.audioMgr;
        if (audio is null) return;
        m_lastKnock = Time.Now;
        audio.PlayImpact(0.3f + 0.7f * Math.Clamp((speed - minSpeed) / (fullSpeed - minSpeed), 0f, 1f));
    }

    /// <summary>The speed along the contact's normal; the whole relative speed when the contact has no point.</summary>
    internal static float ImpactSpeed(Collision collision)
    {
        var v = collision.RelativeVelocity;
        var contacts = collision.Contacts;
        return contacts.Count > 0 ? MathF.Abs(Vector3.Dot(v, contacts[0].Normal)) : v.Length();
    }
}
