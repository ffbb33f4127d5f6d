using System.Numerics;
using TurnMaze.Engine;
using TurnMaze.Engine.UI;

namespace TurnMaze.Game.Support;

/// <summary>
/// A slot reel revealing a weighted random pick: two rows spin upwards past the window, speeding up by one step
/// per wrapped row to the top speed, run until a pick is ordered, then place the pick on the row that wraps
/// next and come to rest three speed steps after the stop order, reporting the pick once. Runs on real time.
/// </summary>
public sealed class RollNumCom : Component
{
    public const float MAX_ROLL_SPEED = 800f;
    public const float NUM_HEIGHT = 50f;
    public const int STOP_ID = 3;
    private const string RowTextPath = "TextNum";

    /// <summary>The template of one row; it holds a text child "TextNum", and its parent is the reel.</summary>
    public GameObject? prefab;
    public eRollNumState currentState = eRollNumState.Wait;
    public float num_height;
    public float countedDecelerate = MathF.Ceiling(MAX_ROLL_SPEED / STOP_ID);
    public int lastChangeSpeedId = -1;
    public List<GameObject> textObjs = new();
    public List<Percentage> percents = new();
    public Action<string>? onSelectCb;
    public float currentSpeed;
    public float currentLength;
    public string selectedTxt = "";
    public int selectedId;
    public int currentId;
    public float t;
    public bool canFinish;

    protected override void Start() => MeasureRow();

    /// <summary>Replaces the options and starts the reel with two fresh rows.</summary>
    public void SetRandOptions(IEnumerable<KeyValuePair<string, float>> dic)
    {
        Percentage.Fill(percents, dic);
        currentState = eRollNumState.Start;
        MeasureRow();
        foreach (var old in textObjs) Destroy(old);
        textObjs.Clear();
        if (!Alive(prefab)) throw new InvalidOperationException($"RollNumCom on {GameObject.Name} has no row template");
        for (int i = 0; i < 2; i++)
        {
            var row = Instantiate(prefab, prefab.Transform.Parent);
            row.SetActive(true);
            row.Transform.LocalScale = Vector3.One;
            row.Transform.LocalPosition = new Vector3(0f, i == 0 ? -num_height : 0f, 0f);
            SetRowText(row, RandomText());
            textObjs.Add(row);
        }
    }

    /// <summary>Orders the reel to stop on <paramref name="txt"/>, or on a weighted pick when it is empty.</summary>
    public void Select(Action<string>? cb, string? txt)
    {
        canFinish = true;
        selectedTxt = string.IsNullOrEmpty(txt) ? Percentage.Pick(percents) : txt;
        onSelectCb = cb;
    }

    protected override void Update()
    {
        float dt = Time.UnscaledDeltaTime > 0f ? Time.UnscaledDeltaTime : Time.DeltaTime;
        MoveRows(dt);
        StepSpeed();
    }

    private void MoveRows(float dt)
    {
        float h = num_height;
        for (int i = textObjs.Count - 1; i >= 0; i--)
        {
            var row = textObjs[i];
            if (!Alive(row)) continue;
            var p = row.Transform.LocalPosition;
            float y = p.Y + currentSpeed * dt;
            while (y > 1.5f * h) y -= 2f * h;
            row.Transform.LocalPosition = new Vector3(p.X, y, p.Z);
            if (y <= h) continue;

            currentId++;
            if (currentState == eRollNumState.ReadyToStop)
            {
                selectedId = currentId + STOP_ID;
                currentState = eRollNumState.StartToStop;
            }
            if (currentState == eRollNumState.StartToStop && selectedId == currentId + 2)
                ResetRow(row, selectedTxt, y - 2f * h);
            else if (currentState == eRollNumState.Stop)
                ResetRow(row, selectedTxt, -2f * h * i);
            else
                ResetRow(row, RandomText(), y - 2f * h);
        }
    }

    private void StepSpeed()
    {
        if (currentId == lastChangeSpeedId) return;
        switch (currentState)
        {
            case eRollNumState.Start:
                lastChangeSpeedId = currentId;
                currentSpeed = Math.Clamp(currentSpeed + countedDecelerate, 0f, MAX_ROLL_SPEED);
                if (currentSpeed >= MAX_ROLL_SPEED) currentState = eRollNumState.WaitToStop;
                break;
            case eRollNumState.WaitToStop:
                if (canFinish) currentState = eRollNumState.ReadyToStop;
                break;
            case eRollNumState.StartToStop:
                lastChangeSpeedId = currentId;
                currentSpeed = Math.Clamp(currentSpeed - countedDecelerate, 0f, MAX_ROLL_SPEED);
                if (currentSpeed > 0f) break;
                currentState = eRollNumState.Stop;
                onSelectCb?.Invoke(selectedTxt);
                break;
        }
    }

    private void ResetRow(GameObject row, string text, float y)
    {
        SetRowText(row, text);
        row.Transform.LocalPosition = new Vector3(0f, y, 0f);
    }

    private string RandomText() => percents.Count == 0 ? "" : percents[Rand.Range(0, percents.Count)].txt;

    private static void SetRowText(GameObject row, string text)
    {
        var label = row.Transform.Find(RowTextPath)?.GameObject.GetComponent<Text>();
        if (label is not null) label.Value = text;
    }

    private void MeasureRow()
    {
        if (num_height > 0f || !Alive(prefab)) return;
        var rect = prefab.GetComponent<RectTransform>();
        num_height = rect is not null && rect.Size.Y > 0f ? rect.Size.Y : NUM_HEIGHT;
    }
}
