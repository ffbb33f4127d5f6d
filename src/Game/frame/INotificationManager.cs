namespace TurnMaze.Game.Frame;

/// <summary>Local notifications. This game creates no manager for it; its slot stays empty.</summary>
public interface INotificationManager : IMgr
{
    void CreateMessage(string title, string msg, int sec);
    void CleanMessage();
}
