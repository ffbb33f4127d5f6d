namespace TurnMaze.Engine.UI;

/// <summary>Calls one event on a handler; the built-in ones are cached delegates so delivery allocates nothing.</summary>
public delegate void EventFunction<in T>(T handler, BaseEventData eventData);
