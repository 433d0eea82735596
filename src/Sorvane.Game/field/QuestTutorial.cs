using Sorvane.Engine;

namespace Sorvane.Game.Field;

/// <summary>The first-quest tutorial on the hub; it only closes.</summary>
public sealed class QuestTutorial : Behaviour
{
    public void SelfClose() => GameObject.Destroy(GameObject);
}
