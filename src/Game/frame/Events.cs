namespace TurnMaze.Game.Frame;

/// <summary>Global events carried by <see cref="EvtDispatcher"/>.</summary>
public enum Events
{
    None = 0,
    RecordEvent = 1,
    OnSceneInit = 2,
    OnAppPause = 3,
    OnAppAwake = 4,
    OnAppQuit = 5,
    OnMeshChange = 6,
    OnTouchStart = 7,
    OnTouch = 8,
    OnTouchEnd = 9,
    OnTutorial = 10,
    OnTutorialFinish = 11,
    OnGametart = 12,
    OnCoinChange = 13,
    OnAddScore = 14,
    OnItemNumChange = 15,
    OnFinishRewardVideo = 16,
    OnRewardVideoReady = 17,
    /// <summary>The player chose another language; texts on screen are to be filled again.</summary>
    OnLanguageChange = 18,
}
