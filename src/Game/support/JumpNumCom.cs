using TurnMaze.Engine;
using TurnMaze.Engine.UI;

namespace TurnMaze.Game.Support;

/// <summary>
/// Reveals a weighted random pick on its text: it flickers through the option texts, every one equally likely,
/// every <see cref="rollGap"/> seconds of real time, and after <see cref="Select"/> settles on the pick at the next change.
/// </summary>
public sealed class JumpNumCom : Component
{
    public Action<string>? onSelectCb;
    public List<Percentage> percents = new();
    public Text? numTxt;
    public float rollGap = 0.05f;
    public float lastRollTime;
    public bool stoped;
    public bool waitForNext;
    public string selectedTxt = "";

    protected override void Start() => numTxt = GetComponent<Text>();

    /// <summary>Replaces the options with the texts and percents of the map, in its order.</summary>
    public void SetRandOptions(IEnumerable<KeyValuePair<string, float>> dic) => Percentage.Fill(percents, dic);

    /// <summary>Settles on <paramref name="txt"/>, or on a weighted pick when it is empty; <paramref name="cb"/> is told the text.</summary>
    public void Select(Action<string>? cb, string? txt)
    {
        waitForNext = true;
        onSelectCb = cb;
        selectedTxt = string.IsNullOrEmpty(txt) ? Percentage.Pick(percents) : txt;
    }

    public void Reset()
    {
        stoped = false;
        waitForNext = false;
        selectedTxt = "";
    }

    protected override void Update()
    {
        if (stoped) return;
        float now = Time.UnscaledTime;
        // The next flicker is due on the real clock: a resting window wakes for it.
        EngineLoop.ChangesIn(lastRollTime + rollGap - now);
        if (now - lastRollTime <= rollGap) return;
        lastRollTime = now;
        if (waitForNext)
        {
            Show(selectedTxt);
            stoped = true;
            onSelectCb?.Invoke(selectedTxt);
            return;
        }
        if (percents.Count > 0) Show(percents[Rand.Range(0, percents.Count)].txt);
    }

    private void Show(string text)
    {
        if (Alive(numTxt)) numTxt.Value = text;
    }
}
