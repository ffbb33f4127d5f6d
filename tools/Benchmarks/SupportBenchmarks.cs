/*
 * Measures a frame in which several support components work at once. Setup builds a small scene
 * under a headless host, holds the buffs and the timeline in fields, and runs the host for a while
 * before measurement begins. Each measured Frame then steps the host, which drives the components,
 * and advances the buffs and timeline by direct calls. The work is arranged not to finish, so one
 * measured frame resembles the next.
 */
using System.Numerics;
using BenchmarkDotNet.Attributes;
using TurnMaze.Engine;
using TurnMaze.Engine.UI;

namespace TurnMaze.Benchmarks;

/// <summary>
/// Headless frames of the support library in steady use: a flickering picker, a reel spinning at top speed,
/// a scrolling row, a timeline and a list of buffs, and the tutorial overlay polling a click step whose
/// spotlight follows its world target. None of them should allocate per frame.
/// </summary>
[MemoryDiagnoser]
public class SupportBenchmarks
{
    private sealed class Glow : BaseBuff
    {
        /// <summary>
        /// An unlimited duration keeps the buffs from running out during measurement, and overlying
        /// is allowed because Setup adds ten of this same type.
        /// </summary>
        public Glow() { duration = Unlimited; canOverlying = true; }
    }

    private HeadlessHost host = null!;
    private readonly BuffMgr buffs = new();
    private readonly FLM timeline = new();

    [GlobalSetup]
    public void Setup()
    {
        host = new HeadlessHost { FrameTime = 1f / 120f };
        _ = TimeScaleStatic.inst;

        var jump = Child("Jump", null);
        jump.AddComponent<Text>();
        var picker = jump.AddComponent<JumpNumCom>();
        picker.SetRandOptions(new Dictionary<string, float> { ["10"] = 40f, ["20"] = 40f, ["50"] = 20f });

        var reel = Child("Reel", null);
        var row = Child("Row", reel.Transform);
        row.GetComponent<RectTransform>()!.SizeDelta = new Vector2(200, 50);
        Child("TextNum", row.Transform).AddComponent<Text>();
        // The row serves only as the pattern handed over in roll.prefab, so it is itself switched
        // off.
        row.SetActive(false);
        var roll = reel.AddComponent<RollNumCom>();
        roll.prefab = row;

        var pattern = Child("Pattern", null);
        var end = Child("End", pattern.Transform);
        end.Transform.LocalPosition = new Vector3(300, 0, 0);
        var scroll = pattern.AddComponent<PatternEffCom>();
        scroll.endTrans = end;
        scroll.speed = 3f;
        scroll.width = 100f;
        // Images sit at x = 0, 100, 200 and 300: their spacing equals scroll.width, and the last
        // starts level with the end marker.
        for (int i = 0; i < 4; i++)
        {
            var img = Child("Img" + i, pattern.Transform);
            img.Transform.LocalPosition = new Vector3(i * 100, 0, 0);
            scroll.objs.Add(img);
        }

        for (int i = 0; i < 10; i++) buffs.AddBuff(new Glow());
        // A due time of 1e9 lies far beyond any run, so the timeline stays busy and its empty
        // callback is not reached.
        timeline.Add(1e9f, static () => { });
        timeline.Start();

        var cam = new GameObject("Main Camera") { Tag = Camera.MainCameraTag };
        cam.Transform.Position = new Vector3(0, 0, -10);
        cam.AddComponent<Camera>();
        var ball = new GameObject("Ball");
        var panel = TutorialPanelTree();
        // The last delegate returns false whatever it is given, so it never lets the step through
        // and the overlay keeps polling.
        panel.ShowTutorial([new ClickTutorial(Events.OnTouchEnd, false, () => ball.Transform, panel, static _ => false)], null);
        panel.StartCurrent();

        host.Step();
        // Options reach the reel only after one host step, by which time its component has been
        // through a frame with its prefab set.
        roll.SetRandOptions(new Dictionary<string, float> { ["x2"] = 60f, ["x5"] = 40f });
        host.Run(600);
    }

    [Benchmark]
    public void Frame()
    {
        host.Step();
        // Neither object is attached to the scene, so without these two calls they would stand
        // still.
        buffs.Update();
        timeline.Update();
    }

    private static GameObject Child(string name, Transform? parent)
    {
        var go = new GameObject(name);
        if (parent is not null) go.Transform.SetParent(parent, false);
        go.AddComponent<RectTransform>();
        return go;
    }

    private static TutorialPanel TutorialPanelTree()
    {
        var root = Child("TutorialPanel", null);
        root.AddComponent<Canvas>();
        var bg = Child("BGImg", root.Transform);
        bg.AddComponent<Image>(); bg.AddComponent<Button>(); bg.AddComponent<EventPermeate>();
        var talk = Child("Talk", Child("Root", root.Transform).Transform);
        talk.AddComponent<Image>();
        Child("NoticeTxt", talk.Transform).AddComponent<Text>();
        Child("NextBtn", talk.Transform).AddComponent<Image>();
        // Finds the "Root" object created inline as Talk's parent above, so Talk must be built
        // first.
        var skip = Child("SkipBtn", root.Transform.Find("Root")!);
        skip.AddComponent<Image>(); skip.AddComponent<Button>();
        root.AddComponent<TutorialPanelCom>();
        // The finished tree is assigned to m_go before Init runs, so Init has the whole hierarchy
        // to work with.
        var panel = new TutorialPanel { m_go = root };
        panel.Init();
        return panel;
    }
}
