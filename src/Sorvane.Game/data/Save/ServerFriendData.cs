namespace Sorvane.Game.Data;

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
