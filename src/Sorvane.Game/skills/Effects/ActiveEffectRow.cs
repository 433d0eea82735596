/*
 * Carries out one active effect according to its kind. A Single row hits the chosen enemy and runs
 * its steps at three points around the hit and the motion, while All and States rows run After
 * once for each living enemy. Waves starts timed hits on the table's routines, and the kinds left
 * over go to ActiveSupportEffects. The steps of a run share one context, so what one step writes
 * to damage is seen by those after it.
 */
using Sorvane.Game.Battle.Core;

namespace Sorvane.Game.Skills.Effects;

/// <summary>One row of the active effect table.</summary>
public sealed record ActiveEffectRow(ActiveKind Kind, Multiplier M, ActiveEffectRow.Step[] Before, ActiveEffectRow.Step[] BeforeMotion, ActiveEffectRow.Step[] After)
{
    /// <summary>A piece of a row: an extra of a damage frame, or the per-enemy chance of an all-enemy frame.</summary>
    public delegate void Step(ActiveEffectContext ctx, EnemyFighter? enemy);

    /// <summary>
    /// Number that a Guard row writes to the user's counterSkillNumber; null leaves the number
    /// already there.
    /// </summary>
    public int? Counter { get; init; }

    public void Run(ActiveEffectContext ctx)
    {
        switch (Kind)
        {
            case ActiveKind.Single:
                RunSingle(ctx);
                break;
            case ActiveKind.All:
                var hit = ctx.AliveEnemies();
                for (var i = 0; i < hit.Count; i++)
                {
                    var enemy = hit[i];
                    // The damage goes straight to the enemy and ctx.damage stays 0, so steps that
                    // read ctx.damage, such as Hits, only suit Single rows.
                    enemy.NormalDamage(BattleActiveSkillKouka.CalcDamage(ctx.myData, enemy, M.Of(ctx.p)));
                    RunSteps(After, ctx, enemy);
                }
                ctx.Motion();
                break;
            case ActiveKind.States:
                var struck = ctx.AliveEnemies();
                for (var i = 0; i < struck.Count; i++)
                {
                    RunSteps(After, ctx, struck[i]);
                    struck[i].StatusUpdate();
                }
                ctx.Motion();
                break;
            case ActiveKind.Waves:
                // The waves work out their own multiplier as they land, so M is not read here.
                ctx.table.RenzokuAllAtk(ctx.Random.Range(3, 5), ctx.myData);
                ctx.Motion();
                break;
            default:
                ActiveSupportEffects.Run(this, ctx);
                break;
        }
    }

    // An effect that needs the chosen enemy does nothing without one; a fallen one is still hit.
    private void RunSingle(ActiveEffectContext ctx)
    {
        if (ctx.targerEnemy is not { Status: not null } enemy)
        {
            return;
        }
        // Stored before the Before steps so that they can raise it; the hit and the follow-ups in
        // After then use the raised value.
        ctx.damage = BattleActiveSkillKouka.CalcDamage(ctx.myData, enemy, M.Of(ctx.p));
        RunSteps(Before, ctx, enemy);
        enemy.NormalDamage(ctx.damage);
        RunSteps(BeforeMotion, ctx, enemy);
        ctx.Motion();
        RunSteps(After, ctx, enemy);
    }

    private static void RunSteps(Step[] steps, ActiveEffectContext ctx, EnemyFighter? enemy)
    {
        foreach (var step in steps)
        {
            step(ctx, enemy);
        }
    }
}
