/*
 * Builds the fixed table that BattleActiveSkillKouka turns into its action list, where the index
 * of a row is its effect number. Build first lays out the repeating blocks, then sets the
 * remaining rows one by one, and throws if a number was left empty. Small factory methods make the
 * rows, and others make the steps as closures over their settings. The steps hold no state of a
 * run: what changes goes through the context and the enemy passed in.
 */
using Sorvane.Game.Battle;
using Sorvane.Game.Battle.Core;
using static Sorvane.Game.Skills.Effects.Multiplier;
using Step = Sorvane.Game.Skills.Effects.ActiveEffectRow.Step;

namespace Sorvane.Game.Skills.Effects;

/// <summary>The 129 rows of the active effect table, numbered by the skill table's Kouka column.</summary>
public static class ActiveEffectRows
{
    /// <summary>
    /// STR to DEX are indexes into statusList, used by the steps below; the state constants index
    /// stateBoolList.
    /// </summary>
    private const int STR = 2;
    private const int INT = 3;
    private const int VIT = 4;
    private const int AGI = 5;
    private const int DEX = 6;
    private const int POISON = BattleCharacterStatus.STATE_POISON;
    private const int SKIP = BattleCharacterStatus.STATE_SKIP;
    private const int SEKIKA = BattleCharacterStatus.STATE_SEKIKA;
    private const int TURN_DAMAGE = BattleCharacterStatus.STATE_TURN_DAMAGE;

    // The block of nine extras that repeats through the table, always in this order.
    private static readonly Step[] s_block =
    [
        Down(AGI), State(TURN_DAMAGE, 10), Down(DEX), Down(DEX), State(SEKIKA, 10), State(POISON, 10), Down(INT), Down(VIT), State(SKIP, 10),
    ];

    /// <summary>
    /// Each start fills nine rows, so 3 covers rows 3 to 11 and 101 covers rows 101 to 109. A new
    /// start must not overlap rows that are set singly further down, since the later write wins.
    /// </summary>
    private static readonly int[] s_blockStarts = [3, 17, 29, 41, 51, 61, 91, 101];

    /// <summary>
    /// Static initializers run in textual order, so this must stay below s_block and s_blockStarts;
    /// above them, Build would meet null arrays.
    /// </summary>
    public static IReadOnlyList<ActiveEffectRow> All { get; } = Build();

    private static ActiveEffectRow[] Build()
    {
        var rows = new ActiveEffectRow?[BattleActiveSkillKouka.EFFECT_COUNT];
        foreach (var start in s_blockStarts)
        {
            for (var k = 0; k < s_block.Length; k++)
            {
                // In the last block the possible extra hit is queued before the block's own step
                // runs.
                rows[start + k] = start == 101
                    ? S(P100(1.15f), MaybeOneMoreHit, s_block[k])
                    : S(P100(1.15f), s_block[k]);
            }
        }
        // Copies the row made by the loop, so it has to come after it; the multiplier and the AGI
        // cut are kept.
        rows[3] = rows[3]! with { Before = [AddPowerLine] };

        rows[0] = S(Fixed(1.5f));
        rows[1] = S(Fixed(1.25f));
        rows[2] = S(P100(1.15f));
        rows[12] = S(P100(1.15f), RandomState(15));
        rows[13] = S(P200(1.15f));
        rows[14] = Support(ActiveKind.MaxHpBonus);
        rows[15] = S(P200(1.15f));
        rows[16] = Support(ActiveKind.Cure);
        rows[26] = Support(ActiveKind.Resistance);
        rows[27] = S(P200(1.15f));
        rows[28] = S(P200(0.75f), Hits(1));
        rows[38] = S(P200(0.95f), Hits(6));
        rows[39] = S(P200(1.15f));
        rows[40] = A(P200(0.55f));
        rows[50] = A(P200(0.55f), RandomState(100));
        rows[60] = S(P100(2.5f), RandomState(100));
        rows[70] = S(P100(2.5f), RandomState(100));
        int[] counters = [6, 11, 7, 7, 10, 8, 4, 5, 9];
        for (var k = 0; k < counters.Length; k++)
        {
            // Rows 71 to 79 in turn: k = 0 gives row 71 counter 6, and k = 8 gives row 79 counter
            // 9.
            rows[71 + k] = Support(ActiveKind.Guard) with { Counter = counters[k] };
        }
        rows[80] = Support(ActiveKind.DefenceBonus);
        for (var n = 81; n <= 89; n++)
        {
            rows[n] = S(P100(1.5f)) with { Before = [AddStr] };
        }
        // The STR bonus is added before the hit, so the eight follow-ups carry it too. The state
        // lands on the user, whose own resistance can still stop it.
        rows[90] = S(P100(1.5f), Hits(8), SelfState(SEKIKA, 100)) with { Before = [AddStr] };
        rows[100] = Support(ActiveKind.Guard);
        // Each state is rolled twice, and a set flag stays set. With even draws and no resistance,
        // SKIP lands in 1 - 0.2 × 0.2 = 96% of cases and SEKIKA in 1 - 0.8 × 0.8 = 36%.
        rows[110] = States(State(SKIP, 80), State(SEKIKA, 20), State(SKIP, 80), State(SEKIKA, 20));
        rows[111] = S(P100(2.5f), Triple);
        rows[112] = A(P200(1.25f), State(TURN_DAMAGE, 30));
        rows[113] = A(P200(1.25f), State(SKIP, 90));
        rows[114] = new ActiveEffectRow(ActiveKind.Waves, P200(1.25f), [], [], []);
        rows[115] = S(P100(2.5f), Triple);
        rows[116] = S(P100(2.5f), Triple);
        rows[117] = States(RandomState(100));
        // The VIT cut comes after ctx.damage is fixed, so the two follow-ups still use the figure
        // worked out from the old VIT.
        rows[118] = S(P200(2.95f), VitCut, Hits(2));
        rows[119] = S(P100(5f), State(SKIP, 100));
        rows[120] = Support(ActiveKind.Summon);
        rows[121] = S(P100(1.25f));
        rows[122] = S(P100(1.15f));
        rows[123] = S(P100(1.25f));
        rows[124] = S(P100(1.25f));
        rows[125] = S(P100(1.55f));
        rows[126] = S(P100(1.55f)) with { BeforeMotion = [ZundaHeel] };
        rows[127] = Support(ActiveKind.AttackBonus);
        rows[128] = Support(ActiveKind.AttackCut);
        // A gap in the numbering stops the table at its first use, instead of leaving a null row
        // to fail in the middle of a fight.
        return Array.ConvertAll(rows, r => r ?? throw new InvalidOperationException("an active effect row is missing"));
    }

    private static ActiveEffectRow S(Multiplier m, params Step[] after) => new(ActiveKind.Single, m, [], [], after);

    private static ActiveEffectRow A(Multiplier m, params Step[] perEnemy) => new(ActiveKind.All, m, [], [], perEnemy);

    /// <summary>
    /// The multiplier is only a filler here and in Support, as those kinds never read M.
    /// </summary>
    private static ActiveEffectRow States(params Step[] perEnemy) => new(ActiveKind.States, Fixed(0), [], [], perEnemy);

    private static ActiveEffectRow Support(ActiveKind kind) => new(kind, Fixed(0), [], [], []);

    private static Step Down(int statusIndex) => (_, enemy) => BattleActiveSkillKouka.StatusDown(enemy!.Status!, statusIndex, 1);

    private static Step State(int stateIndex, float chance) => (ctx, enemy) => BattleActiveSkillKouka.StateChange(ctx.Random, enemy!.Status!, stateIndex, chance);

    /// <summary>
    /// The state index is drawn before StateChange makes its chance roll, so a draw is used up even
    /// when the chance fails.
    /// </summary>
    private static Step RandomState(float chance) => (ctx, enemy) =>
        BattleActiveSkillKouka.StateChange(ctx.Random, enemy!.Status!, ctx.Random.Range(0, 4), chance);

    private static Step SelfState(int stateIndex, float chance) => (ctx, _) => BattleActiveSkillKouka.StateChange(ctx.Random, ctx.My, stateIndex, chance);

    /// <summary>
    /// Reads ctx.damage when the step runs and hands it over by value; later changes to the context
    /// do not reach hits already queued.
    /// </summary>
    private static Step Hits(int count) => (ctx, enemy) => ctx.table.RenzokuAtk(count, enemy!, ctx.damage);

    private static void MaybeOneMoreHit(ActiveEffectContext ctx, EnemyFighter? enemy)
    {
        if (ctx.Random.Range(0f, 100f) < 50)
        {
            ctx.table.RenzokuAtk(1, enemy!, ctx.damage);
        }
    }

    private static void Triple(ActiveEffectContext ctx, EnemyFighter? enemy) => ctx.table.TripleAtk(enemy!, ctx.damage, 50, 30);

    private static void VitCut(ActiveEffectContext ctx, EnemyFighter? enemy)
    {
        var bcs = enemy!.Status!;
        // Takes a fifth of VIT, cut to a whole number but at least 1: 57 loses 11 and becomes 46,
        // while 3 loses 1 and becomes 2.
        BattleActiveSkillKouka.StatusDown(bcs, VIT, Math.Max(1, (int)(bcs.statusList[VIT] * 0.2f)));
    }

    private static void AddStr(ActiveEffectContext ctx, EnemyFighter? enemy) => ctx.damage += ctx.My.statusList[STR];

    private static void ZundaHeel(ActiveEffectContext ctx, EnemyFighter? enemy) => ctx.table.PassiveZundaHeel(ctx.myData);

    private static void AddPowerLine(ActiveEffectContext ctx, EnemyFighter? enemy)
        => ctx.table.Field.Log.Info("アドパワーは" + BattleActiveSkillKouka.FloatText(ctx.p / 100f));
}
