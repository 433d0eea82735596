/*
 * Holds the title shown in the notice list and the text opened from it.
 */
namespace Sorvane.Game.Scenes;

public sealed class NoticeEntry
{
    public string title = "";
    public string text = "";
}
