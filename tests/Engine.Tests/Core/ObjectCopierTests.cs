/*
 * Checks what ObjectCopier.Copy carries over from a tree of game objects and what CopyContract
 * decides for each field. References into the copied tree must point at the matching copies, while
 * references to anything else stay as they are. Other fields are duplicated, shared or left out
 * according to their type and attributes, and an undecided field stops the copy. The private
 * components below carry one field for each case, and the tests fill an original, copy it and
 * compare the two.
 */
using System.Numerics;
using TurnMaze.Engine;
using TurnMaze.Engine.UI;
using Engine.Tests.UI;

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
        /// <summary>
        /// Starts at -1 to tell an Awake that has not run from one that saw a Number of 0.
        /// </summary>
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
        // Partner and the first point lie inside the copied tree, Outside and the second point do
        // not, so both rules are tested for a plain field and for list elements.
        a.Number = 7; a.Secret = "s"; a.Partner = b; a.Outside = outside; a.Points.Add(child.Transform); a.Points.Add(outside.Transform);
        a.Values = [1, 2]; a.Runtime = 99; a.Callback = () => { }; a.Listeners.Add(() => { });

        var copy = ObjectCopier.Copy(root);

        var ca = copy.GetComponent<Holder>()!;
        var cchild = copy.Transform.Find("child")!;
        Assert.Equal(("root", "Player", 3, new Vector3(1, 2, 3)), (copy.Name, copy.Tag, copy.Layer, copy.Transform.LocalPosition));
        Assert.False(cchild.GameObject.ActiveSelf);
        Assert.Equal(new Vector3(2, 2, 2), cchild.LocalScale);
        Assert.Equal(7, ca.Number);
        // The copy's Awake already saw 7, so the fields are filled before the component wakes.
        Assert.Equal(7, ca.NumberSeenInAwake);
        Assert.Equal("s", ca.Secret);
        // Compared with the component on the copied child, not with b, which belongs to the
        // original tree.
        Assert.Same(cchild.GameObject.GetComponent<Holder>(), ca.Partner);
        Assert.Same(outside, ca.Outside);
        // The list itself is new, and each element follows the same rule as a field: the child is
        // repointed, the outside transform is kept.
        Assert.Equal(new[] { cchild, outside.Transform }, ca.Points);
        Assert.NotSame(a.Points, ca.Points);
        Assert.NotSame(a.Values, ca.Values);
        Assert.Equal(new[] { 1, 2 }, ca.Values);
        // The original holds 99. The copy shows the default, as the field is marked NotCopied.
        Assert.Equal(0, ca.Runtime);
        Assert.Null(ca.Callback);
        Assert.Empty(ca.Listeners);
        // The original keeps its one listener, so the copy's empty list is a separate list.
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
        // Still -1: the copy is inactive, so its component has not woken. SetActive(true) then
        // runs Awake at once, with the copied 5 already in place.
        Assert.Equal(-1, copy.GetComponent<Holder>()!.NumberSeenInAwake);
        copy.SetActive(true);
        Assert.Equal(5, copy.GetComponent<Holder>()!.NumberSeenInAwake);
        host.Step();
    }

    [Fact]
    public void An_audio_source_copy_keeps_its_settings_but_does_not_play()
    {
        new HeadlessHost();
        TurnMaze.Engine.Sounds.Audio.UseBackend(new SilentAudioBackend());
        var clip = new AudioClip("c", "c.wav", 1, 100, 100);
        var go = new GameObject("s");
        var src = go.AddComponent<AudioSource>();
        src.Clip = clip; src.Volume = 0.3f; src.Loop = true;
        // Started on the original only, so a copy that carried the playing state along would show
        // it.
        src.Play();
        var copy = ObjectCopier.Copy(go).GetComponent<AudioSource>()!;
        Assert.Same(clip, copy.Clip);
        Assert.Equal(0.3f, copy.Volume);
        Assert.True(copy.Loop);
        Assert.False(copy.IsPlaying);
    }

    /// <summary>
    /// This type and the next two differ in their attribute. A copy gets its own Settings, uses the
    /// same Service, and has no rule for Unmarked unless the field itself gives one.
    /// </summary>
    [CopiedByValue]
    private sealed class Settings
    {
        public int Level;
        public Holder? Owner;
    }

    [SharedByCopies]
    private sealed class Service { }

    private sealed class Unmarked { }

    private sealed class Declared : Component
    {
        public float Speed;
        public Holder? Partner;
        public Settings Settings = new();
        public Service? Service;
        public List<Settings> History = new();
        public Dictionary<string, Transform> Marks = new();
        /// <summary>
        /// The attribute on the field settles what the type Unmarked leaves open, here by sharing
        /// and on the next field by not copying.
        /// </summary>
        [SharedByCopies] public Unmarked? Borrowed;
        [NotCopied] public Unmarked Own = new();
        /// <summary>
        /// Would be copied as a collection, as History is, but for the attribute.
        /// </summary>
        [NotCopied] public List<Holder> Seen = new();
        public Action? Callback;
        public List<Action> Listeners = new();
        /// <summary>
        /// Has no attribute and a plain int type, yet the contract expects it to be left out,
        /// unlike the public Speed.
        /// </summary>
        internal int plumbing;
    }

    /// <summary>
    /// Helper and Helpers have no rule from their field or their type, so this component cannot be
    /// copied. Fine is a plain value and must not be reported.
    /// </summary>
    private sealed class Undeclared : Component
    {
        public int Fine = 1;
        public Unmarked? Helper = new();
        public List<Unmarked> Helpers = new();
    }

    [Fact]
    public void The_contract_takes_each_field_by_its_declaration()
    {
        // Compared as a whole dictionary, so a missing or an extra field fails the test just as a
        // wrong rule does. Delegates, and lists of them, come out as NotCopied without any
        // attribute.
        var rules = CopyContract.FieldsOf(typeof(Declared)).ToDictionary(f => f.Field.Name, f => f.Rule);
        Assert.Equal(new Dictionary<string, CopyRule>
        {
            ["Speed"] = CopyRule.Value, ["Partner"] = CopyRule.Reference, ["Settings"] = CopyRule.Duplicate,
            ["Service"] = CopyRule.Shared, ["History"] = CopyRule.Collection, ["Marks"] = CopyRule.Collection,
            ["Borrowed"] = CopyRule.Shared, ["Own"] = CopyRule.NotCopied, ["Seen"] = CopyRule.NotCopied,
            ["Callback"] = CopyRule.NotCopied, ["Listeners"] = CopyRule.NotCopied, ["plumbing"] = CopyRule.NotCopied,
        }, rules);
    }

    [Fact]
    public void A_copy_duplicates_by_value_objects_shares_shared_ones_and_keeps_its_own_state()
    {
        new HeadlessHost();
        var root = new GameObject("root");
        var holder = root.AddComponent<Holder>();
        var d = root.AddComponent<Declared>();
        var mark = new GameObject("mark").Transform;
        mark.SetParent(root.Transform, false);
        d.Settings.Level = 3; d.Settings.Owner = holder;
        // The same object is now reached through both the field and the list, which tests that it
        // is duplicated only once.
        d.History.Add(d.Settings);
        d.Service = new Service(); d.Borrowed = new Unmarked();
        d.Marks["m"] = mark; d.Seen.Add(holder); d.plumbing = 5;
        d.Speed = 2; d.Partner = holder; d.Callback = () => { }; d.Listeners.Add(() => { });

        var copy = ObjectCopier.Copy(root);

        var c = copy.GetComponent<Declared>()!;
        var copiedHolder = copy.GetComponent<Holder>();
        Assert.Equal(2, c.Speed);
        Assert.Same(copiedHolder, c.Partner);
        Assert.Null(c.Callback);
        Assert.Empty(c.Listeners);
        Assert.NotSame(d.Settings, c.Settings);
        Assert.Equal(3, c.Settings.Level);
        // The duplicate is searched for references too: its Owner is the holder on the copy, not
        // the one on the original.
        Assert.Same(copiedHolder, c.Settings.Owner);
        Assert.Same(c.Settings, Assert.Single(c.History)); // one object seen twice stays one object
        Assert.Same(d.Service, c.Service);
        Assert.Same(d.Borrowed, c.Borrowed);
        Assert.NotSame(d.Own, c.Own);
        Assert.Empty(c.Seen);
        // Dictionary values are repointed like list elements, while the key stays the same.
        Assert.Same(copy.Transform.Find("mark"), c.Marks["m"]);
        Assert.Equal(0, c.plumbing);
    }

    [Fact]
    public void A_field_the_declarations_leave_undecided_is_named_when_the_object_is_copied()
    {
        new HeadlessHost();
        var go = new GameObject("u");
        go.AddComponent<Undeclared>();
        // The message has to list both undecided fields, so the check does not stop at the first.
        // It gives each field's type and the attributes that would settle it.
        var e = Assert.Throws<InvalidOperationException>(() => ObjectCopier.Copy(go));
        Assert.Contains("Undeclared.Helper (Unmarked)", e.Message);
        Assert.Contains("Undeclared.Helpers (List<Unmarked>)", e.Message);
        Assert.DoesNotContain("Fine", e.Message);
        Assert.Contains("[NotCopied] or [SharedByCopies]", e.Message);
    }

    [Fact]
    public void A_copy_of_a_laid_out_text_lays_out_its_own_lines()
    {
        new HeadlessHost();
        var canvas = UiKit.RootCanvas();
        var text = UiKit.Rect("Label", canvas.Transform, Vector2.Zero, new Vector2(60, 400)).GameObject.AddComponent<Text>();
        text.Value = "one two three four five six";
        // Makes sure the text wraps in its 60-wide box, since equal counts of a single line would
        // prove little.
        Assert.True(text.LineCount > 1);

        var copy = ObjectCopier.Copy(text.GameObject, canvas.Transform).GetComponent<Text>()!;

        // The copy has to reach the same count for its own component, under the same canvas and
        // with the same text and width.
        Assert.Equal(text.LineCount, copy.LineCount);
    }
}
