using System.Numerics;
using TurnMaze.Engine;
using EngineColor = TurnMaze.Engine.Color;

namespace Engine.Tests.Content;

public enum ProbeMood { Calm, Angry, Sleepy }

/// <summary>A nested plain object that content builds and clones copy.</summary>
[CopiedByValue]
public sealed class ProbeStats
{
    public int hp;
    public List<string> tags = new();
}

/// <summary>Components whose fields cover every kind of value content can set.</summary>
public static class Probes
{
    public sealed class ValueProbe : Component
    {
        public int count;
        public float speed;
        public double ratio;
        public long big;
        public bool flag;
        public string label = "";
        public ProbeMood mood;
        public Vector2 v2;
        public Vector3 v3;
        public EngineColor tint;
        public EngineColor tint2;
        public int[] numbers = [];
        public List<float> weights = new();
        public readonly List<string> names = new();
        public Dictionary<string, int> scores = new();
        public ProbeStats? stats;
        public int? maybe;
        public float Radius { get; set; }

        /// <summary>What the fields held when Awake ran.</summary>
        public int countAtAwake = -1;

        protected override void Awake() => countAtAwake = count;
    }

    public sealed class LinkProbe : Component
    {
        public GameObject? target;
        public Transform? targetTransform;
        public ValueProbe? probe;
        public Component? anyComponent;
        public List<GameObject> many = new();
        public TextAsset? text;
        public Template? nested;
        public GameObject? outside;

        public bool referencesSetAtAwake;
        protected override void Awake() => referencesSetAtAwake = target is not null && probe is not null;
    }

    /// <summary>Records the order of lifecycle calls across instances.</summary>
    public sealed class LifeProbe : Component
    {
        public static readonly List<string> Log = new();
        public string id = "";
        protected override void Awake() => Log.Add("awake " + id);
        protected override void OnDestroy() => Log.Add("destroy " + id);
    }

    /// <summary>A stored property and a computed one: clones copy the first and leave the second alone.</summary>
    public sealed class PropertyProbe : Component
    {
        private float strength;
        public float Strength { get => strength; set => strength = value; }
        public int computedWrites;
        public Vector3 WorldSpot { get => Transform.Position; set { computedWrites++; Transform.Position = value; } }
    }
}
