using TurnMaze.Engine;

namespace TurnMaze.Game.Support;

/// <summary>
/// A priority state machine. A change with a priority below the current state's is refused; an equal or higher
/// one interrupts it. Plain changes use priority 1 and only replace states entered at priority 1. When a state
/// stops, the queued next state follows, else the default state.
/// </summary>
public sealed class FSM
{
    public const int DEFAULT_PRIORITY = 1;

    public BaseState? m_defaultState;
    public BaseState? m_currentState;
    public int m_currentPriority = DEFAULT_PRIORITY;
    public BaseState? m_nextState;
    public int m_nextPriority = DEFAULT_PRIORITY;
    public List<Action<BaseState>>? stateExits;
    public List<Action<BaseState>>? stateEnters;
    public readonly Dictionary<Type, float> lastStateTime = new();

    public void ChangeState(BaseState state, int priority)
    {
        if (priority < m_currentPriority) return;
        m_nextState = state;
        m_nextPriority = priority;
        StopCurrentState();
    }

    public void ChangeState(BaseState state)
    {
        if (m_currentPriority < 2) ChangeState(state, DEFAULT_PRIORITY);
    }

    public void StopCurrentState()
    {
        if (m_currentState is not null)
        {
            var old = m_currentState;
            old.Exit();
            Notify(stateExits, old);
            m_currentState = null;
        }
        m_currentPriority = DEFAULT_PRIORITY;
        if (m_nextState is null)
        {
            if (m_defaultState is null) return;
            m_nextState = m_defaultState;
            m_nextPriority = DEFAULT_PRIORITY;
        }
        m_currentState = m_nextState;
        m_currentPriority = m_nextPriority;
        ClearNextState();
        m_currentState.Enter();
        RecordStateTime(m_currentState, Time.Now);
        Notify(stateEnters, m_currentState);
    }

    /// <summary>One frame: runs the current state, or enters the default one when nothing is current.</summary>
    public void Update()
    {
        if (m_currentState is not null)
        {
            m_currentState.Execute();
            return;
        }
        if (m_defaultState is null) return;
        m_currentState = m_defaultState;
        m_currentState.Enter();
    }

    public void SetNextState(BaseState state, int priority)
    {
        m_nextState = state;
        m_nextPriority = priority;
    }

    public void SetNextState(BaseState state) => SetNextState(state, DEFAULT_PRIORITY);

    public bool IsPriEqualOrThanCurrent(int p) => p >= m_currentPriority;

    public void SetDefaultState(BaseState state) => m_defaultState = state;
    public BaseState? GetDefaultState() => m_defaultState;
    public BaseState? GetCurrentState() => m_currentState;
    public BaseState? GetNextState() => m_nextState;

    public void ClearNextState()
    {
        m_nextState = null;
        m_nextPriority = DEFAULT_PRIORITY;
    }

    public void RecordStateTime(BaseState state, float t) => lastStateTime[state.GetType()] = t;

    /// <summary>Game time of the last entry into a state of the same concrete type, or −1 when never entered.</summary>
    public float GetLastStateEnterTime(BaseState state) =>
        lastStateTime.TryGetValue(state.GetType(), out var t) ? t : -1f;

    private static void Notify(List<Action<BaseState>>? listeners, BaseState state)
    {
        if (listeners is null) return;
        for (int i = 0; i < listeners.Count; i++)
        {
            try { listeners[i](state); }
            catch (Exception e) { Log.Exception(e, "Exception in a state listener"); }
        }
    }
}
