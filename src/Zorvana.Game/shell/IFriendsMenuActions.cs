namespace Zorvana.Game.Shell;

/// <summary>What the main menu asks of the friends side: the friends screen. The social folder implements it.</summary>
public interface IFriendsMenuActions
{
    /// <summary>Builds the friends screen from the backend's list and opens it.</summary>
    void ShowFriends();
}
