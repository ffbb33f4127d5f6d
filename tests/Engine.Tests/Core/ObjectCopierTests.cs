using System.Numerics;
using TurnMaze.Engine;

namespace Engine.Tests.Core;

public class ObjectCopierTests
{
    private sealed class Holder : Component
    {
        public int Number;
        private string secret = "";
        public Holder? Partner;
        public GameObject? Outside;
        public List<Transform> Points = new();
        public int[] Values = [];
        [NotCopied] public int Runtime;
        public Action? Callback;
        public List<Action> Listeners { get; } = new();
        [NotCopied] public int NumberSeenInAwake = -1;

        public string Secret { get => secret; set => secret = value; }
        protected override void Awake() => NumberSeenInAwake = Number;
    }

    [Fact]
    public void A_copy_repoints_references_inside_the_tree_and_keeps_those_outside()
    {
        new HeadlessHost();
        var outside = new GameObject("outside");
        var root = new GameObject("root") { Tag = "Player", Layer = 3 };
        root.Transform.LocalPosition = new Vector3(1, 2, 3);
        var child = new GameObject("child");
        child.Transform.SetParent(root.Transform, false);
        child.Transform.LocalScale = new Vector3(2, 2, 2);
        child.SetActive(false);
        var a = root.AddComponent<Holder>();
        var b = child.AddComponent<Holder>();
        a.Number = 7; a.Secret = "s"; a.Partner = b; a.Outside = outside; a.Points.Add(child.Transform); a.Points.Add(outside.Transform);
        a.Values = [1, 2]; a.Runtime = 99; a.Callback = () => { }; a.Listeners.Add(() => { });

        var copy = ObjectCopier.Copy(root);

        var ca = copy.GetComponent<Holder>()!;
        var cchild = copy.Transform.Find("child")!;
        Assert.Equal(("root", "Player", 3, new Vector3(1, 2, 3)), (copy.Name, copy.Tag, copy.Layer, copy.Transform.LocalPosition));
        Assert.False(cchild.GameObject.ActiveSelf);
        Assert.Equal(new Vector3(2, 2, 2), cchild.LocalScale);
        Assert.Equal(7, ca.Number);
        Assert.Equal(7, ca.NumberSeenInAwake);
        Assert.Equal("s", ca.Secret);
        Assert.Same(cchild.GameObject.GetComponent<Holder>(), ca.Partner);
        Assert.Same(outside, ca.Outside);
        Assert.Equal(new[] { cchild, outside.Transform }, ca.Points);
        Assert.NotSame(a.Points, ca.Points);
        Assert.NotSame(a.Values, ca.Values);
        Assert.Equal(new[] { 1, 2 }, ca.Values);
        Assert.Equal(0, ca.Runtime);
        Assert.Null(ca.Callback);
        Assert.Empty(ca.Listeners);
        Assert.Single(a.Listeners);
    }

    [Fact]
    public void An_inactive_original_gives_an_inactive_copy_whose_components_wake_with_their_values_later()
    {
        var host = new HeadlessHost();
        var template = new GameObject("t");
        var h = template.AddComponent<Holder>();
        h.Number = 5;
        template.SetActive(false);
        var parent = new GameObject("p").Transform;
        var copy = ObjectCopier.Copy(template, parent);
        Assert.Same(parent, copy.Transform.Parent);
        Assert.False(copy.ActiveSelf);
        Assert.Equal(-1, copy.GetComponent<Holder>()!.NumberSeenInAwake);
        copy.SetActive(true);
        Assert.Equal(5, copy.GetComponent<Holder>()!.NumberSeenInAwake);
        host.Step();
    }

    [Fact]
    public void An_audio_source_copy_keeps_its_settings_but_does_not_play()
    {
        new HeadlessHost();
        TurnMaze.Engine.Audio.UseBackend(new SilentAudioBackend());
        var clip = new AudioClip("c", "c.wav", 1, 100, 100);
        var go = new GameObject("s");
        var src = go.AddComponent<AudioSource>();
        src.Clip = clip; src.Volume = 0.3f; src.Loop = true;
        src.Play();
        var copy = ObjectCopier.Copy(go).GetComponent<AudioSource>()!;
        Assert.Same(clip, copy.Clip);
        Assert.Equal(0.3f, copy.Volume);
        Assert.True(copy.Loop);
        Assert.False(copy.IsPlaying);
    }
}
