namespace Sorvane.Game.Data;

public sealed partial class FriendData
{
    public const int FRIEND_SLOTS = 30;

    public string?[] friendIdList = new string?[FRIEND_SLOTS];
    public ServerFriendData helperFrinedData = new();
}

/// <summary>One player as the game server describes it.</summary>
public sealed partial class ServerFriendData
{
    public string? uid = null;
    public string? name = null;
    public string? helpCharacter = null;
    public string? version = null;
    public string? oldtime = null;
    public CharacterData? characterData = null;
}
