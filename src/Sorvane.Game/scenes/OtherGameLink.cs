/*
 * Holds a game's button label and the address that button opens.
 */
namespace Sorvane.Game.Scenes;

public sealed class OtherGameLink
{
    public string name = "";
    public string url = "";
}
