namespace Sorvane.Game.Battle.Core;

/// <summary>
/// Idle frames for a run without a screen: between events every rule only adds up its clocks, so the frames to the
/// next event can be counted with the very float sums of the frame step and passed in one go.
/// </summary>
public sealed class IdleFrameSkipper(BattleField field)
{
    /// <summary>
    /// One step of a run without a screen: the idle frames ahead passed in one go when there are some (at most up to
    /// the battle limit, <paramref name="limit"/> seconds after <paramref name="start"/>), else one full frame.
    /// Returns the frames it took.
    /// </summary>
    public int Advance(float dt, float start, float limit, bool skipIdle, int cap = 1 << 20)
    {
        var idle = skipIdle ? IdleFrames(dt, start, limit, cap) : 0;
        if (idle > 0)
        {
            SkipIdle(dt, idle);
            return idle;
        }
        field.Frame(dt);
        return 1;
    }

    /// <summary>
    /// How many coming frames are idle for every rule (at most until the battle limit or the victory close, which
    /// end a run after their frame); 0 when the next frame has something to do.
    /// </summary>
    public int IdleFrames(float dt, float start, float limit, int cap)
    {
        foreach (var character in field.characters)
        {
            if (character.Shown && character.Status is not null)
            {
                cap = character.IdleFrames(dt, cap);
            }
        }
        foreach (var enemy in field.enemies)
        {
            if (enemy.Shown && enemy.Status is not null)
            {
                cap = enemy.IdleFrames(dt, cap);
            }
        }
        cap = field.skills.routines.IdleFrames(dt, cap);
        if (cap == 0)
        {
            return 0;
        }
        var timer = field.battleSceneTimer;
        for (var k = 1; k <= cap; k++)
        {
            timer += dt;
            if (!(timer - start < limit))
            {
                cap = k;
                break;
            }
        }
        return field.Close.IdleFrames(dt, cap);
    }

    /// <summary>Lets <paramref name="frames"/> idle frames pass, every clock summed as the frames would sum it.</summary>
    public void SkipIdle(float dt, int frames)
    {
        foreach (var character in field.characters)
        {
            if (character.Shown && character.Status is not null)
            {
                character.SkipIdle(dt, frames);
            }
        }
        foreach (var enemy in field.enemies)
        {
            if (enemy.Shown && enemy.Status is not null)
            {
                enemy.SkipIdle(dt, frames);
            }
        }
        field.skills.routines.SkipIdle(dt, frames);
        for (var k = 0; k < frames; k++)
        {
            field.battleSceneTimer += dt;
        }
        field.Close.Skip(dt, frames);
        field.CloseWhenDue();
    }
}
