using System.Text;
using Sorvane.Game.Online;

namespace Sorvane.Game.Data;

/// <summary>The friend list and the helper choice kept in the save.</summary>
public sealed class FriendData
{
    public const int FRIEND_SLOTS = 30;

    public string?[] friendIdList = new string?[FRIEND_SLOTS];
    public ServerFriendData helperFrinedData = new();

    public int CalcFrinedAmount() => friendIdList.Count(id => !string.IsNullOrEmpty(id));

    /// <summary>False for the player's own ID and for an ID already in the list.</summary>
#pragma warning disable IDE1006 // the name the friend screens know it by
    public bool uniqueIdCheck(string? friendId)
#pragma warning restore IDE1006
        => friendId != SaveData.Instance.playerData.userId && !friendIdList.Contains(friendId);

    /// <summary>Writes the ID into the first empty slot; false when the list is full.</summary>
    public bool SaveFriendId(string friendId)
    {
        for (var i = 0; i < friendIdList.Length; i++)
        {
            if (string.IsNullOrEmpty(friendIdList[i]))
            {
                friendIdList[i] = friendId;
                return true;
            }
        }
        return false;
    }

    public void RemoveFriend(string? friendId)
    {
        for (var i = 0; i < friendIdList.Length; i++)
        {
            if (friendIdList[i] == friendId)
            {
                friendIdList[i] = null;
            }
        }
    }

    /// <summary>The friend query: always the thirty keys id00 to id29, empty slots with empty values.</summary>
    public string MakeServerSendFrinedIdString()
    {
        var query = new StringBuilder("?id00=").Append(QueryText.Encode(friendIdList[0]));
        for (var i = 1; i < friendIdList.Length; i++)
        {
            query.Append("&id").Append(i.ToString("D2", System.Globalization.CultureInfo.InvariantCulture))
                .Append('=').Append(QueryText.Encode(friendIdList[i]));
        }
        return query.ToString();
    }
}