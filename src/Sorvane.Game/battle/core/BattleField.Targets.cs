namespace Sorvane.Game.Battle.Core;

// Who still stands, and the uniform picks among them.
public sealed partial class BattleField
{
    /// <summary>The shown characters with HP above 0, in slot order (a new list each call).</summary>
    public List<CharacterFighter> AliveCharacters()
    {
        var alive = new List<CharacterFighter>(characters.Length);
        foreach (var character in characters)
        {
            if (character.IsAlive)
            {
                alive.Add(character);
            }
        }
        return alive;
    }

    /// <summary>The shown enemies with HP above 0, in order (a new list each call).</summary>
    public List<EnemyFighter> AliveEnemies()
    {
        var alive = new List<EnemyFighter>(enemies.Length);
        foreach (var enemy in enemies)
        {
            if (enemy.IsAlive)
            {
                alive.Add(enemy);
            }
        }
        return alive;
    }

    public int CountAliveEnemies()
    {
        var n = 0;
        foreach (var enemy in enemies)
        {
            if (enemy.IsAlive)
            {
                n++;
            }
        }
        return n;
    }

    /// <summary>A uniform pick among the living shown characters, drawn only when there is one.</summary>
    public CharacterFighter? PickAliveCharacter()
    {
        var n = 0;
        foreach (var character in characters)
        {
            if (character.IsAlive)
            {
                n++;
            }
        }
        if (n == 0)
        {
            return null;
        }
        var pick = Random.Range(0, n);
        foreach (var character in characters)
        {
            if (character.IsAlive && pick-- == 0)
            {
                return character;
            }
        }
        return null;
    }

    /// <summary>A uniform pick among the living shown enemies, drawn only when there is one.</summary>
    public EnemyFighter? PickAliveEnemy()
    {
        var n = CountAliveEnemies();
        if (n == 0)
        {
            return null;
        }
        var pick = Random.Range(0, n);
        foreach (var enemy in enemies)
        {
            if (enemy.IsAlive && pick-- == 0)
            {
                return enemy;
            }
        }
        return null;
    }
}
