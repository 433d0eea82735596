namespace Sorvane.Game.Data;

public sealed partial class FriendData
{
    public const int FRIEND_SLOTS = 30;

    public string?[] friendIdList = new string?[FRIEND_SLOTS];
    public ServerFriendData helperFrinedData = new();
}
