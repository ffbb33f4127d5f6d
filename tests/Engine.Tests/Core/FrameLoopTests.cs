using TurnMaze.Engine;

namespace Engine.Tests.Core;

public class FrameLoopTests
{
    private sealed class Recorder : Component
    {
        public static readonly List<string> Calls = new();
        public string Id = "";
        protected override void Awake() => Calls.Add(Id + ".Awake");
        protected override void OnEnable() => Calls.Add(Id + ".OnEnable");
        protected override void Start() => Calls.Add(Id + ".Start");
        protected internal override void FixedUpdate() => Calls.Add(Id + ".Fixed");
        protected internal override void Update() => Calls.Add(Id + ".Update");
        protected internal override void LateUpdate() => Calls.Add(Id + ".Late");
        protected override void OnDisable() => Calls.Add(Id + ".OnDisable");
        protected override void OnDestroy() => Calls.Add(Id + ".OnDestroy");
    }

    [Fact]
    public void Lifecycle_runs_in_order_with_fixed_steps_before_the_frame_step()
    {
        var host = new HeadlessHost();
        Recorder.Calls.Clear();
        var go = new GameObject("a");
        var r = new Recorder { Id = "a" };
        go.AddComponent(r);
        host.Step(0.02f);
        EngineObject.Destroy(go);
        Assert.False(EngineObject.Alive(go));
        host.Step(0.01f);
        Assert.Equal(new[] { "a.Awake", "a.OnEnable", "a.Start", "a.Fixed", "a.Update", "a.Late", "a.OnDisable", "a.OnDestroy" }, Recorder.Calls);
    }
}
