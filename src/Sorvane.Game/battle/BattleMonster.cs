using Sorvane.Engine.Platform;

namespace Sorvane.Game.Battle;

/// <summary>One enemy slot of an encounter group; <see cref="monsterNumber"/> −1 is an empty slot.</summary>
public sealed class BattleMonster
{
    public int monsterNumber = -1;
    public Sprite? monsterSprite;
    public Sprite? monsterSprite_Atk0;
    public Sprite? monsterSprite_Atk1;
    public Sprite? monsterSprite_Damage;
    public int level;
    public int attributeNumber;
    public int getExp;
    public BattleCharacterStatus? bcs;
    public float atkMeter;
}
