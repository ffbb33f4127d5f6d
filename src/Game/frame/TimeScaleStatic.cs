/*
 * Scales each frame's unscaled delta down a chain, application to game to enemy, and adds each
 * result to its clock. The time and delta getters return what the last Update computed, so a new
 * rate shows there one Update later. Pausing is a game rate of 0, which stops the game and enemy
 * clocks while the application clock runs on.
 */
using TurnMaze.Engine;

namespace TurnMaze.Game.Frame;

/// <summary>
/// The one place that pauses and resumes the game. Keeps application, game and enemy clocks, each running at
/// its own rate relative to the one above it; the game scale is mirrored into the engine's time scale.
/// </summary>
public sealed class TimeScaleStatic : MonoSingleton<TimeScaleStatic>
{
    private const float MaxStep = 0.03f;

    private static readonly ContextValue<bool> isGamePause = new();

    public float appTimeScale = 1f, gameTimeScale = 1f, enemyTimeScale = 1f;
    public float lastAppTimeScale, lastGameTimeScale, lastEnemyTimeScale;
    public float appTime, gameTime, enemyTime;
    public float appDeltaTime, gameDeltaTime, enemyDeltaTime;

    public void SetGameTimeScale(float v)
    {
        lastGameTimeScale = gameTimeScale;
        gameTimeScale = v;
        Time.TimeScale = v;
        isGamePause.Value = v == 0f;
    }

    public void SetAppTimeScale(float v)
    {
        lastAppTimeScale = appTimeScale;
        appTimeScale = v;
    }

    public void SetEnemyTimeScale(float v)
    {
        lastEnemyTimeScale = enemyTimeScale;
        enemyTimeScale = v;
        // Shares the engine scale with SetGameTimeScale, so the later call wins; the pause flag
        // stays as it was.
        Time.TimeScale = v;
    }

    public float GetAppTimeScale() => appTimeScale;
    public float GetGameTimeScale() => gameTimeScale;
    public float GetEnemyTimeScale() => enemyTimeScale;
    public float GetAppTime() => appTime;
    public float GetGameTime() => gameTime;
    public float GetEnemyTime() => enemyTime;
    public float GetAppTimeDeltaTime() => appDeltaTime;
    /// <summary>
    /// At rate 1 a 0.1 s frame yields 0.03 here, though gameTime advances by 0.1.
    /// </summary>
    public float GetGameTimeDeltaTime() => MathF.Min(MaxStep, gameDeltaTime);
    public float GetEnemyTimeDeltaTime() => MathF.Min(MaxStep, enemyDeltaTime);

    public static bool IsGamePause() => isGamePause.Value;
    public static void PauseGame() => inst.SetGameTimeScale(0f);
    public static void ResumeGame() => inst.SetGameTimeScale(1f);

    protected override void Update()
    {
        // With 0.02 s unscaled and game and enemy rates of 0.5, the deltas are 0.02, 0.01 and
        // 0.005.
        appDeltaTime = Time.UnscaledDeltaTime * appTimeScale;
        gameDeltaTime = appDeltaTime * gameTimeScale;
        enemyDeltaTime = gameDeltaTime * enemyTimeScale;
        appTime += appDeltaTime;
        gameTime += gameDeltaTime;
        enemyTime += enemyDeltaTime;
    }
}
