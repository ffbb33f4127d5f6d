/*
 * Checks templates, the JSON descriptions from which object trees are built: Parse or
 * Resources.Load reads the text, and Instantiate makes a copy of it in the scene. The tests follow
 * values, references, assets and poses into the copies and look at what is already set when Awake
 * runs. The probe components supply a field for the kinds of value under test, and some record
 * what they saw on waking. A long table of faulty files checks that loading fails with the file,
 * the place and the problem.
 */
using System.Numerics;
using TurnMaze.Engine;
using static Engine.Tests.Content.Probes;
using EngineColor = TurnMaze.Engine.Color;

namespace Engine.Tests.Content;

public class TemplateTests
{
    /// <summary>
    /// One tree that brings together nodes, components and field kinds. A "ref" is a path of names
    /// from the template's root, and the empty path is the root itself, so "probe" finds the
    /// ValueProbe listed just above it. "target" names an object that appears only further down, so
    /// references cannot be settled while reading from top to bottom. Hand is inactive and its
    /// component disabled, to show that both flags are carried over.
    /// </summary>
    private const string Maze = """
    {
      "name": "Maze", "tag": "Level", "layer": 3, "position": [1, 2, 3], "rotation": [0, 0, 90], "scale": 2,
      "components": [
        { "type": "ValueProbe", "fields": {
            "count": 7, "speed": 2.5, "ratio": 0.25, "big": 12345678901, "flag": true, "label": "hello",
            "mood": "Angry", "v2": [1, 2], "v3": [4, 5, 6], "tint": "#FF000080", "tint2": [0, 1, 0],
            "numbers": [1, 2, 3], "weights": [0.5, 1.5], "names": ["a", "b"], "scores": { "x": 1, "y": 2 },
            "stats": { "hp": 9, "tags": ["t"] }, "maybe": null, "radius": 0.75 } },
        { "type": "LinkProbe", "fields": {
            "target": { "ref": "Arm/Hand" },
            "targetTransform": { "ref": "Arm" },
            "probe": { "ref": "" },
            "anyComponent": { "ref": "Arm/Hand", "component": "ValueProbe" },
            "many": [ { "ref": "Arm" }, { "ref": "Arm/Hand" } ] } }
      ],
      "children": [
        { "name": "Arm", "position": [0, 1, 0], "children": [
          { "name": "Hand", "active": false, "components": [ { "type": "ValueProbe", "enabled": false, "fields": { "count": 3 } } ] }
        ] }
      ]
    }
    """;

    [Fact]
    public void A_copy_has_the_tree_components_and_every_kind_of_field_value()
    {
        _ = new HeadlessHost();
        var go = Template.Parse(Maze, "Maze", "content/Resources/Prefab/Maze.json").Instantiate();

        Assert.Equal(("Maze", "Level", 3), (go.Name, go.Tag, go.Layer));
        Assert.Equal(new Vector3(1, 2, 3), go.Transform.LocalPosition);
        // Rotation is given as Euler angles in degrees, and the tolerance allows for the trip
        // through a quaternion.
        Assert.Equal(90f, go.Transform.LocalEulerAngles.Z, 3);
        // A single number for scale applies to all three axes.
        Assert.Equal(new Vector3(2), go.Transform.LocalScale);
        var v = go.GetComponent<ValueProbe>()!;
        // 12345678901 is beyond the range of int, so a reader that went through int would lose it.
        // The mood is given by its enum name.
        Assert.Equal((7, 2.5f, 0.25, 12345678901L, true, "hello", ProbeMood.Angry), (v.count, v.speed, v.ratio, v.big, v.flag, v.label, v.mood));
        Assert.Equal((new Vector2(1, 2), new Vector3(4, 5, 6)), (v.v2, v.v3));
        // The digits are red, green, blue and alpha, and alpha 80 in hexadecimal is 128, hence 128
        // / 255.
        Assert.Equal(new EngineColor(1, 0, 0, 128 / 255f), v.tint);
        // An array of three numbers gives the same colour as the constructor without alpha.
        Assert.Equal(new EngineColor(0, 1, 0), v.tint2);
        Assert.Equal([1, 2, 3], v.numbers);
        Assert.Equal([0.5f, 1.5f], v.weights);
        // The names field is readonly, yet its list receives the items.
        Assert.Equal(["a", "b"], v.names);
        Assert.Equal(2, v.scores["y"]);
        Assert.Equal((9, "t"), (v.stats!.hp, v.stats.tags.Single()));
        Assert.Null(v.maybe);
        // The JSON says "radius" and the property is Radius, so the case of the first letter does
        // not matter.
        Assert.Equal(0.75f, v.Radius);
        // Awake stored the count it found; 7 means the fields were set before it ran.
        Assert.Equal(7, v.countAtAwake);

        var hand = go.Transform.Find("Arm/Hand")!.GameObject;
        Assert.False(hand.ActiveSelf);
        Assert.False(hand.GetComponent<ValueProbe>()!.Enabled);
        Assert.Equal(new Vector3(0, 1, 0), go.Transform.Find("Arm")!.LocalPosition);
    }

    [Fact]
    public void References_point_into_each_copy_and_are_set_before_awake()
    {
        _ = new HeadlessHost();
        // Parsed once and copied twice, so a reference resolved once and then reused would make
        // the second copy point into the first.
        var template = Template.Parse(Maze, "Maze", "Maze.json");
        var first = template.Instantiate();
        var second = template.Instantiate();

        foreach (var go in new[] { first, second })
        {
            var link = go.GetComponent<LinkProbe>()!;
            var hand = go.Transform.Find("Arm/Hand")!.GameObject;
            Assert.Same(hand, link.target);
            Assert.Same(go.Transform.Find("Arm"), link.targetTransform);
            Assert.Same(go.GetComponent<ValueProbe>(), link.probe);
            // The field's type is the general Component, so the reference names the component it
            // wants. For probe above, the field's own type decides.
            Assert.Same(hand.GetComponent<ValueProbe>(), link.anyComponent);
            Assert.Equal([go.Transform.Find("Arm")!.GameObject, hand], link.many);
            // The probe noted in Awake whether target and probe were set, so this covers the order
            // and not just the final state.
            Assert.True(link.referencesSetAtAwake);
        }
        var a = first.GetComponent<ValueProbe>()!;
        var b = second.GetComponent<ValueProbe>()!;
        Assert.NotSame(a.weights, b.weights);
        Assert.NotSame(a.stats, b.stats);
        // The second copy must still have its two names, so the list cannot belong to the template
        // or be shared.
        a.names.Add("only first");
        Assert.Equal(2, b.names.Count);
    }

    [Fact]
    public void A_copy_under_a_parent_keeps_its_local_pose_and_joins_the_parents_scene()
    {
        _ = new HeadlessHost();
        var holder = new GameObject("Holder");
        holder.Transform.Position = new Vector3(10, 0, 0);
        // Without a "name" key, the object takes the name given to Parse.
        var template = Template.Parse("""{ "position": [1, 0, 0] }""", "Piece", "Piece.json");

        var child = EngineObject.Instantiate(template, holder.Transform);
        Assert.Equal("Piece", child.Name);
        Assert.Same(holder.Transform, child.Transform.Parent);
        // The holder's 10 plus the template's local 1 gives 11.
        Assert.Equal(new Vector3(11, 0, 0), child.Transform.Position);

        // A position passed in replaces the template's own (1, 0, 0) instead of being added to it,
        // so x is 0.
        var placed = EngineObject.Instantiate(template, new Vector3(0, 5, 0), Quaternion.Identity);
        Assert.Equal(new Vector3(0, 5, 0), placed.Transform.Position);
    }

    [Fact]
    public void An_inactive_template_root_wakes_only_when_activated()
    {
        _ = new HeadlessHost();
        // The log is static and outlives a single test, so it is emptied before use.
        LifeProbe.Log.Clear();
        var go = Template.Parse("""{ "active": false, "components": [ { "type": "LifeProbe", "fields": { "id": "r" } } ] }""", "R", "R.json").Instantiate();
        Assert.Empty(LifeProbe.Log);
        // Awake is held back while the root is inactive. The "r" in the logged line shows that the
        // id was set by then.
        go.SetActive(true);
        Assert.Equal(["awake r"], LifeProbe.Log);
    }

    [Fact]
    public void Assets_resolve_through_the_resources_and_are_shared_by_copies()
    {
        _ = new HeadlessHost();
        using var content = new TestContent();
        content.Write("Resources/Text/greeting.txt", "hi");
        content.Write("Resources/Prefab/Gem.json", """{ "name": "Gem" }""");
        // An "asset" value is a resource path as Resources.Load takes it: below Resources and
        // without extension.
        content.Write("Resources/Prefab/Holder.json", """
            { "components": [ { "type": "LinkProbe", "fields": { "text": { "asset": "Text/greeting" }, "nested": { "asset": "Prefab/Gem" } } } ] }
            """);

        var template = Resources.Load<Template>("Prefab/Holder")!;
        var a = template.Instantiate().GetComponent<LinkProbe>()!;
        var b = template.Instantiate().GetComponent<LinkProbe>()!;
        Assert.Equal("hi", a.text!.Text);
        // Assets are shared between copies, unlike the lists and plain objects in a component,
        // which each copy has for itself.
        Assert.Same(a.text, b.text);
        Assert.Same(Resources.Load<Template>("Prefab/Gem"), a.nested);
        // The nested field holds the template and not an object made from it, so an object exists
        // only after this call.
        Assert.Equal("Gem", a.nested!.Instantiate().Name);
    }

    /// <summary>
    /// The rows give a faulty file, the place to be reported and a part of the problem text. Places
    /// are JSON paths with indexes from zero, so the third child is children[2]; text that is not
    /// valid JSON has no such path and is placed by line and column. The mood "1" is refused
    /// although .NET's enum parsing would accept it as a number. An empty "ref" does find the root,
    /// so the error for a missing ValueProbe is placed on the field and not on its "ref" key.
    /// </summary>
    [Theory]
    [InlineData("""{ "components": [ { "type": "Nope" } ] }""", "$.components[0].type", "unknown component type \"Nope\"")]
    [InlineData("""{ "children": [ {}, {}, { "components": [ { "type": "ValueProbe", "fields": { "speed": "fast" } } ] } ] }""",
        "$.children[2].components[0].fields.speed", "expected a number")]
    [InlineData("""{ "components": [ { "type": "ValueProbe", "fields": { "sped": 1 } } ] }""", "$.components[0].fields.sped", "unknown field of ValueProbe")]
    [InlineData("""{ "components": [ { "type": "ValueProbe", "fields": { "count": 1.5 } } ] }""", "$.components[0].fields.count", "expected a whole number")]
    [InlineData("""{ "components": [ { "type": "ValueProbe", "fields": { "label": 3 } } ] }""", "$.components[0].fields.label", "expected a string")]
    [InlineData("""{ "components": [ { "type": "ValueProbe", "fields": { "mood": "Happy" } } ] }""", "$.components[0].fields.mood", "is not a ProbeMood (Calm, Angry, Sleepy)")]
    [InlineData("""{ "components": [ { "type": "ValueProbe", "fields": { "mood": "1" } } ] }""", "$.components[0].fields.mood", "is not a ProbeMood")]
    [InlineData("""{ "components": [ { "type": "ValueProbe", "fields": { "v3": [1] } } ] }""", "$.components[0].fields.v3", "expected an array of 2 or 3 numbers, found 1")]
    [InlineData("""{ "components": [ { "type": "ValueProbe", "fields": { "tint": "red" } } ] }""", "$.components[0].fields.tint", "expected a colour")]
    [InlineData("""{ "components": [ { "type": "ValueProbe", "fields": { "numbers": [1, "x"] } } ] }""", "$.components[0].fields.numbers[1]", "expected a number")]
    [InlineData("""{ "components": [ { "type": "ValueProbe", "fields": { "stats": { "mana": 1 } } } ] }""", "$.components[0].fields.stats.mana", "unknown field of ProbeStats")]
    [InlineData("""{ "components": [ { "type": "ValueProbe", "fields": { "flag": null } } ] }""", "$.components[0].fields.flag", "expected Boolean, not null")]
    [InlineData("""{ "components": [ { "type": "LinkProbe", "fields": { "target": { "ref": "Missing" } } } ] }""", "$.components[0].fields.target.ref", "no object \"Missing\" in this template")]
    [InlineData("""{ "components": [ { "type": "LinkProbe", "fields": { "probe": { "ref": "" } } } ] }""", "$.components[0].fields.probe", "has no ValueProbe component")]
    [InlineData("""{ "components": [ { "type": "LinkProbe", "fields": { "target": "Hand" } } ] }""", "$.components[0].fields.target", "expected a reference")]
    [InlineData("""{ "components": [ { "type": "LinkProbe", "fields": { "text": { "asset": "Text/none" } } } ] }""", "$.components[0].fields.text.asset", "no TextAsset \"Text/none\"")]
    [InlineData("""{ "colour": "red" }""", "$.colour", "unknown key")]
    [InlineData("""{ "layer": 40 }""", "$.layer", "expected a number from 0 to 31")]
    [InlineData("{ \"name\": \"x\",\n  \"tag\": }", "line 2, column", "not valid JSON")]
    [InlineData("[]", "$", "a template is a JSON object")]
    [InlineData("""{ "children": {} }""", "$.children", "expected an array of nodes")]
    [InlineData("""{ "children": [ {}, 3 ] }""", "$.children[1]", "expected a node object")]
    [InlineData("""{ "components": "ValueProbe" }""", "$.components", "expected an array of components")]
    [InlineData("""{ "components": [ [] ] }""", "$.components[0]", "expected a component object")]
    public void A_faulty_file_fails_to_load_naming_the_file_and_the_place(string json, string place, string problem)
    {
        _ = new HeadlessHost();
        using var content = new TestContent();
        content.Write("Resources/Prefab/Bad.json", json);

        // Nothing is instantiated here: unknown types, wrong values and broken references must
        // already fail when the template is loaded.
        var e = Assert.Throws<ContentException>(() => Resources.Load<Template>("Prefab/Bad"));
        Assert.Equal("content/Resources/Prefab/Bad.json", e.File);
        // Only the start is compared, since the syntax error row leaves the column open.
        Assert.StartsWith(place, e.Place);
        Assert.Contains(problem, e.Problem);
        // The message begins with file and place, so a log line alone is enough to find the fault.
        Assert.StartsWith("content/Resources/Prefab/Bad.json: " + place, e.Message);
    }

    [Fact]
    public void Component_types_resolve_by_full_name_too()
    {
        _ = new HeadlessHost();
        // The nested class is written with a dot after Probes, where reflection's full name would
        // have a plus sign. The other templates here use the short name.
        var go = Template.Parse("""{ "components": [ { "type": "Engine.Tests.Content.Probes.ValueProbe" } ] }""", "F", "F.json").Instantiate();
        Assert.NotNull(go.GetComponent<ValueProbe>());
    }
}
