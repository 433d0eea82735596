using Sorvane.Engine;

namespace Sorvane.Game.Field;

/// <summary>The thirteen parties with their members.</summary>
public sealed partial class PartyPanel : Behaviour
{
}
