using System.Numerics;
using TurnMaze.Engine;
using TurnMaze.Game.Assets;
using TurnMaze.Game.Data;
using TurnMaze.Game.Frame;
using TurnMaze.Game.Levels;
using TurnMaze.Game.Tutorial;

namespace TurnMaze.Game.Gameplay;

/// <summary>
/// Runs the play: the current mode, the level built from its template, the ball in its skin, the level's colours on
/// ball and background, and the follow camera on the ball. The mode, the chosen level and whether a level is in play
/// belong to the run's <see cref="PlaySession"/>, which the fields of the same names here forward to; progress lives
/// in the player record (<see cref="DataStatic"/>). This component keeps neither.
/// </summary>
public sealed class GameManager : Component
{
    private static readonly object[] noParams = [];

    private static readonly ContextValue<GameManager> current = new(null!);

    /// <summary>The game of the current engine run; tests and tools may place one of their own.</summary>
    public static GameManager inst
    {
        get => current.Value;
        set => current.Value = value;
    }

    public Transform levelRoot = null!;
    public GameObject bg = null!;
    public GameObject? player;
    public Material[] materials = [];
    public Material[] ballMat = [];
    public Material[] ballMid = [];
    public SmooothFollowCamera cameraCom = null!;
    public GameObject? level;

    private static PlaySession Session => PlaySession.Current;

    /// <summary>
    /// Reads true while a level is in play with no tutorial, result screen or start screen over it; setting it
    /// starts or stops the level's play (the screens hold and release play through the session).
    /// </summary>
    public bool gameStart
    {
        get => Session.InPlay;
        set => Session.started = value;
    }

    public GameType gameType
    {
        get => Session.mode;
        set => Session.mode = value;
    }

    /// <summary>A level of <see cref="chosenType"/> picked on the level selection, played instead of the counter; 0 follows the counter.</summary>
    public int chosenLevel
    {
        get => Session.chosenLevel;
        set => Session.chosenLevel = value;
    }

    public GameType chosenType
    {
        get => Session.chosenType;
        set => Session.chosenType = value;
    }

    /// <summary>The designed level number the current level instance was built from.</summary>
    public int currentLevel
    {
        get => Session.currentLevel;
        set => Session.currentLevel = value;
    }
    /// <summary>A player's level played in place of the mode's (the editor's test play, My levels); null plays the mode.</summary>
    [NotCopied] public PlayerLevel? playerLevel;
    [NotCopied] private Template? playerTemplate;

    protected override void Awake()
    {
        inst = this;
        Session.NewScene();
        Init();
    }

    protected override void Update() => AttemptClock.Tick(Time.DeltaTime);

    /// <summary>A mode chosen anew plays its counter.</summary>
    public void SetGameType(GameType type)
    {
        gameType = type;
        FollowCounter();
    }

    /// <summary>The chosen level when it belongs to the current mode, else 0: a mode switched without the selection plays its counter.</summary>
    public int ChosenLevel => Session.ChosenLevel;

    /// <summary>An open tutorial closes first: the level about to be built shows its own.</summary>
    public void Retry()
    {
        TutorialMgr.CloseOpen();
        gameStart = true;
        OpenTutorial();
        Init();
    }

    /// <summary>
    /// As <see cref="Retry"/>: an open tutorial closes first, and the flag is set before the tutorial check, so a
    /// tutorial opening for the next level keeps the maze still under its texts.
    /// </summary>
    public void Next(bool isFinish)
    {
        if (!isFinish) DataStatic.CompleteLevel();
        TutorialMgr.CloseOpen();
        gameStart = true;
        OpenTutorial();
        Init();
    }

    /// <summary>Plays <paramref name="level"/> of <paramref name="type"/>, a level already reached, without touching the counters.</summary>
    public void PlayChosen(GameType type, int level)
    {
        gameType = type;
        chosenType = type;
        chosenLevel = level;
        Retry();
    }

    /// <summary>
    /// Plays back <paramref name="run"/>, a kept run of <paramref name="level"/> of <paramref name="type"/>, on the
    /// level built afresh; <paramref name="finished"/> runs once it is over. Any later build plays again.
    /// </summary>
    public void Watch(GameType type, int level, GhostRun run, Action? finished)
    {
        gameType = type;
        chosenType = type;
        chosenLevel = level;
        TutorialMgr.CloseOpen();
        gameStart = false;
        watchNext = (run, finished);
        Init();
    }

    /// <summary>Plays a player's level from its start, leaving the counters and the chosen level as they are.</summary>
    public void PlayPlayerLevel(PlayerLevel level)
    {
        TutorialMgr.CloseOpen();
        if (!ReferenceEquals(level, playerLevel)) playerTemplate = null;
        playerLevel = level;
        gameStart = true;
        Init();
    }

    /// <summary>Ends a player's level: the mode's level is built again, standing still, behind the screens.</summary>
    public void EndPlayerLevel()
    {
        playerLevel = null;
        playerTemplate = null;
        gameStart = false;
        Init();
    }

    /// <summary>Goes back to playing the mode's counter, as the start screen's mode buttons and the level jump do.</summary>
    public void FollowCounter() => chosenLevel = 0;

    /// <summary>The level number the next build plays in the designed range, or the counter past it.</summary>
    public int LevelToPlay() => Session.LevelToPlay();

    /// <summary>
    /// After a chosen level was won: true when the level after it is one the selection offers (reached and designed),
    /// which then becomes the chosen level; false when the player has to choose again.
    /// </summary>
    public bool ChooseFollowing()
    {
        int next = ChosenLevel + 1;
        if (next > DataStatic.GetLevel() || !LevelRecords.IsDesigned(gameType, next)) return false;
        chosenLevel = next;
        return true;
    }

    /// <summary>Back to the start screen; the level stays built behind it.</summary>
    public void Home() => SceneStatic.OpenStartScreen();

    /// <summary>
    /// Stops the level being left for the start screen: its tutorial closes and the level is built again at its
    /// start, so nothing of the old attempt (a rolling ball, a goal or hazard about to fire) lives on behind it.
    /// </summary>
    public void Leave()
    {
        TutorialMgr.CloseOpen();
        gameStart = false;
        Init();
    }

    /// <summary>Opens the tutorial due at the start of the level about to be built, if any.</summary>
    public void OpenTutorial() => TutorialMgr.OpenDue(gameType);

    public void RemoveBefore()
    {
        if (EngineObject.Alive(level)) EngineObject.Destroy(level);
        if (EngineObject.Alive(player)) EngineObject.Destroy(player);
    }

    /// <summary>The level number to build now; past the last designed level a fresh random draw on every call.</summary>
    public int GetGameLevel()
    {
        if (ChosenLevel > 0) return ChosenLevel;
        switch (gameType)
        {
            case GameType.Hard:
                int h = DataStatic.GetHardLevel();
                return h > LevelCount.TotalHardLevel ? Rand.Range(1, LevelCount.TotalHardLevel + 1) : h;
            case GameType.Normal:
                int n = DataStatic.GetNormalLevel();
                return n > LevelCount.TotalLevel ? Rand.Range(6, LevelCount.TotalLevel + 1) : n;
            default:
                return 0;
        }
    }

    public void Init()
    {
        EvtDispatcher.Trigger(Events.OnGametart, noParams);
        RemoveBefore();
        AttemptClock.Reset();
        BuildLevel();
        player = LoadTemplate("Player").Instantiate();
        player.SetActive(true);
        var skin = player.GetComponent<Player>()
            ?? throw new InvalidOperationException("The template Prefab/Player has no Player component");
        skin.SetBallMaterial();
        cameraCom.ResetPos();
        cameraCom.SetTarget(player.Transform);
        if (EngineObject.Alive(level))
            cameraCom.FrameLevel(SolidBounds(level, player.Transform.Position), level.GetComponentInChildren<LevelCompleteTrig>()?.Transform);
        DressBall(skin.meshRender);
        TrackGhosts();
        if (watchNext is { } watch && EngineObject.Alive(level) && GhostFrame.Of(level) is { } frame && frame.Count == watch.run.PartCount)
            GhostReplay.Begin(level, frame, watch.run, player, watch.finished);
        watchNext = null;
        bg.SetActive(true);
        var bgRenderer = bg.GetComponent<MeshRenderer>();
        if (bgRenderer is not null) bgRenderer.Material = materials[LookIndex() - 1];
        if (EngineObject.Alive(level) && bgRenderer?.Material is { } backdrop) MazeFloor.Lay(level, MazeFloor.FloorColor(backdrop.Color));
    }

    /// <summary>The level number whose colours the level wears: a player's level names its own.</summary>
    private int LookIndex() => playerLevel is { } p ? Math.Clamp(p.Colour, 1, materials.Length) : GetGameLevel();

    private void BuildLevel()
    {
        if (playerLevel is not null)
        {
            level = (playerTemplate ??= LevelTemplateBuilder.ToTemplate(playerLevel.Design)).Instantiate(levelRoot);
            level.SetActive(true);
            return;
        }
        currentLevel = GetGameLevel();
        string? name = gameType switch
        {
            GameType.Normal => "Level" + currentLevel,
            GameType.Hard => "HardLevel" + currentLevel,
            _ => null,
        };
        if (name is not null) level = LoadTemplate(name).Instantiate(levelRoot);
        level?.SetActive(true);
    }

    /// <summary>A translucent white: the best run's ghost.</summary>
    public static readonly Color BestRunGhost = new(1f, 1f, 1f, 0.5f);

    /// <summary>The name of the designed level in play ("Level7"), or null past the designed range; set as it is built.</summary>
    public string? DesignedLevelName => designedLevelName;

    [NotCopied] private (GhostRun run, Action? finished)? watchNext;

    [NotCopied] private string? designedLevelName;

    /// <summary>
    /// A designed level, and a player's, records its attempt for the best run; it shows the best run kept as a ghost
    /// while the ghost switch is on, and a designed level the plan's first seconds as a hint when one is due. Each
    /// ghost needs a run of the level's parts.
    /// </summary>
    private void TrackGhosts()
    {
        Hints.Shown = null;
        designedLevelName = playerLevel is null && LevelRecords.IsDesigned(gameType, currentLevel) ? LevelPar.LevelName(gameType, currentLevel) : null;
        string? ghostName = playerLevel is { } mine ? mine.GhostName : designedLevelName;
        if (!EngineObject.Alive(level) || ghostName is not { } name || watchNext is not null) return;
        var recorder = level.AddComponent<GhostRecorder>();
        recorder.Track(player!, name);
        if (recorder.Frame is not { } frame) return;
        if (PlayOptions.ShowGhosts && GhostStore.Best(name) is { } best && best.PartCount == frame.Count)
            GhostBall.Create(level, frame, best, player!.Transform, BestRunGhost);
        if (designedLevelName is not null && Hints.Due(name) && Hints.Plan(name) is { } plan && plan.PartCount == frame.Count)
            Hints.Shown = new HintGuide(GhostBall.Create(level, frame, plan, player!.Transform, Hints.GhostColor, Hints.Seconds), frame);
    }

    /// <summary>The box holding the level's solid parts (its fail volumes left out) and the ball's start.</summary>
    private static Bounds SolidBounds(GameObject level, Vector3 start)
    {
        var bounds = new Bounds(start, Vector3.Zero);
        foreach (var c in level.GetComponentsInChildren<Collider>())
            if (!c.IsTrigger) bounds = bounds.Encapsulate(c.Bounds.Min).Encapsulate(c.Bounds.Max);
        return bounds;
    }

    private void DressBall(MeshRenderer renderer)
    {
        var shadow = player!.GetComponent<BlobShadow>() ?? player.AddComponent<BlobShadow>();
        shadow.Radius = 1.0f * player.Transform.LocalScale.X;
        shadow.PlaneZ = MazeFloor.Depth;
        shadow.Shift = new Vector2(0.08f, -0.1f);
        var slots = renderer.Materials;
        slots[1] = ballMid[LookIndex() - 1];
        renderer.Materials = slots;
        var trail = player!.GetComponentInChildren<TrailRenderer>(includeInactive: true);
        if (trail is not null) trail.Material = ballMat[LookIndex() - 1];
    }

    private static Template LoadTemplate(string name) =>
        Mgr.assetMgr.LoadFromResource<Template>(eAssetType.Prefab, name)
        ?? throw new InvalidOperationException($"Template Prefab/{name} not found");
}
