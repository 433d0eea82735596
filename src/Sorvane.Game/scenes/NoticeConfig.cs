namespace Sorvane.Game.Scenes;

/// <summary>The hub's texts and addresses: notices, credits, the bulletin board and the maker's other games.</summary>
public sealed class NoticeConfig
{
    public const string FilePath = "Screens/hub";

    public NoticeEntry[] notices = [];
    public string keijibanUrl = "";
    public string credits = "";
    public OtherGameLink[] otherGames = [];
}
