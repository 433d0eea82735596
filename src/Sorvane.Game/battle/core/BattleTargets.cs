namespace Sorvane.Game.Battle.Core;

/// <summary>Who of a fight still stands, and the uniform picks among them (drawn from the fight's random source).</summary>
public sealed class BattleTargets(BattleField field)
{
    /// <summary>The shown characters with HP above 0, in slot order (a new list each call).</summary>
    public List<CharacterFighter> AliveCharacters() => Alive(field.characters);

    /// <summary>The shown enemies with HP above 0, in order (a new list each call).</summary>
    public List<EnemyFighter> AliveEnemies() => Alive(field.enemies);

    public int CountAliveEnemies() => CountAlive(field.enemies);

    /// <summary>A uniform pick among the living shown characters, drawn only when there is one.</summary>
    public CharacterFighter? PickAliveCharacter() => PickAlive(field.characters);

    /// <summary>A uniform pick among the living shown enemies, drawn only when there is one.</summary>
    public EnemyFighter? PickAliveEnemy() => PickAlive(field.enemies);

    private static List<T> Alive<T>(T[] fighters)
        where T : Fighter
    {
        var alive = new List<T>(fighters.Length);
        foreach (var fighter in fighters)
        {
            if (fighter.IsAlive)
            {
                alive.Add(fighter);
            }
        }
        return alive;
    }

    private static int CountAlive(Fighter[] fighters)
    {
        var n = 0;
        foreach (var fighter in fighters)
        {
            if (fighter.IsAlive)
            {
                n++;
            }
        }
        return n;
    }

    private T? PickAlive<T>(T[] fighters)
        where T : Fighter
    {
        var n = CountAlive(fighters);
        if (n == 0)
        {
            return null;
        }
        var pick = field.Random.Range(0, n);
        foreach (var fighter in fighters)
        {
            if (fighter.IsAlive && pick-- == 0)
            {
                return fighter;
            }
        }
        return null;
    }
}
