using Sorvane.Desktop.Pictures;

namespace Sorvane.Desktop.Drawing;

// The co-op screens' icons: by the button's or text's own name and its parent's, since names such as
// "StartButton" mean other things on other screens.
public static partial class Theme
{
    /// <summary>The icon beside a co-op button's text, by its parent's name and its own.</summary>
    public static UiIcon? CoopIconOf(string? parentName, string buttonName) => (parentName, buttonName) switch
    {
        ("CoopWaitPanel", "StartButton") => UiIcon.Cooperation,
        ("RoomListEntry", "JoinButton") => UiIcon.Party,
        ("Online", "BackHomeButton") => UiIcon.Home,
        ("Online", "ResultButton") => UiIcon.Quest,
        ("Online", _) when buttonName.StartsWith("Item", StringComparison.Ordinal) => UiIcon.Item,
        _ => null,
    };

    /// <summary>The mark before a co-op text: the crown on the room leader's tag.</summary>
    public static UiIcon? CoopMarkOf(string parentName, string textName) => (parentName, textName) switch
    {
        ("LeaderMark", "LeaderText") => UiIcon.Leader,
        _ => null,
    };
}
