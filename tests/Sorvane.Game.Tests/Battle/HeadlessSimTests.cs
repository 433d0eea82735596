/*
 * Plays the same options through VisitRunner and HeadlessVisitRunner and compares the text that
 * Describe gives for each visit. Both comparison tests end in AssertSameFigures; the one with a
 * friend's helper first has SaveWithHelper build a save text. Two more tests check that the cases
 * reach different outcomes and that whole reports can be repeated. Content comes from the folder
 * in Root, so changed files there change the figures of both runners alike.
 */
using Sorvane.BattleSim;
using Sorvane.Engine;
using Sorvane.Engine.Platform;
using Sorvane.Game.Data;
using Sorvane.Game.Scenes;

namespace Sorvane.Game.Tests.Battle;

/// <summary>
/// The headless runner against the battle map scene played frame by frame: same seed, same figures, battle by
/// battle (frames, times to the bit, experience, drops, HP left), with idle frames skipped and without.
/// The tables give the parties state skills (poison, petrification, sleep, turn damage), follow-up hits,
/// guards with counters, bonuses and cuts that run out, a summon into the helper row, and boss stages.
/// </summary>
public sealed class HeadlessSimTests
{
    /// <summary>
    /// Looked up beside the test binaries, so the fixture folder has to be copied to the build
    /// output.
    /// </summary>
    private static readonly string Root = Path.Combine(AppContext.BaseDirectory, "Battle", "SimFixtures");

    /// <summary>
    /// Each entry is a name for failure messages and a command line. The coverage test reads this
    /// table too, so removing a case can leave an outcome there without an example.
    /// </summary>
    public static TheoryData<string, string[]> Cases => new()
    {
        { "plain stage, two members", ["--stage", "0", "--visits", "3", "--seed", "7", "--party", "0,1"] },
        { "state and follow-up skills, three rows", ["--stage", "3", "--visits", "3", "--seed", "11", "--party", "0,1,2", "--party", "3,4", "--exp", "800", "--buki", "5", "--bougu", "5"] },
        { "weak party that falls", ["--stage", "3", "--visits", "3", "--seed", "3", "--party", "2", "--battle-limit", "90"] },
        { "boss stage", ["--stage", "4", "--visits", "3", "--seed", "5", "--party", "0,1,3", "--exp", "3000", "--buki", "10", "--bougu", "10"] },
        { "boss out of reach, short limit", ["--stage", "1", "--visits", "2", "--seed", "9", "--party", "4", "--battle-limit", "20"] },
        { "summoner and group bonus", ["--stage", "0", "--visits", "4", "--seed", "21", "--party", "1,2,3", "--exp", "200"] },
        { "nine holders of the group skill: double hits, healing, doubled status", ["--stage", "3", "--visits", "2", "--seed", "8", "--party", "0,1,2", "--party", "3,4,5", "--party", "6,7,8"] },
    };

    [Theory]
    [MemberData(nameof(Cases))]
    public void The_headless_runner_gives_the_scene_s_figures(string name, string[] args)
    {
        // The content path depends on the machine, so it is added here and not written into each
        // case.
        var (options, error) = SimOptions.Parse([.. args, "--content", Root]);
        Assert.True(error is null, name + ": " + error);
        AssertSameFigures(options!, null);
    }

    [Theory]
    [InlineData(0, 4, new[] { 2 })]
    [InlineData(9, 6, new[] { 0, 1, 2, 3, 4, 5, 6, 7, 8 })]
    public void A_friend_s_helper_called_at_the_first_battle_fights_the_same_on_both_runners(int helper, int seed, int[] members)
    {
        // With nine holders of the group skill in the parties, a helper holding it too is the tenth: the penalty.
        var saveText = SaveWithHelper(helper, members);
        // Parties hold three members each: nine members fill parties 0, 1 and 2, while a single
        // member needs only party 0.
        var parties = members.Length > 3 ? "0,1,2" : "0";
        var (options, _) = SimOptions.Parse(["--stage", "3", "--visits", "3", "--seed", seed.ToString(System.Globalization.CultureInfo.InvariantCulture),
            "--save", "unused.json", "--parties", parties, "--content", Root]);
        AssertSameFigures(options!, saveText);
    }

    /// <summary>
    /// Takes the scene's figures as the expected ones and holds the headless runner to them twice,
    /// with idle frames skipped and with EveryFrame set. A null saveText means the options alone
    /// describe the parties.
    /// </summary>
    private static void AssertSameFigures(SimOptions options, string? saveText)
    {
        var visits = Enumerable.Range(0, options.Visits).ToList();
        var scene = new VisitRunner(options, saveText);
        // ToList plays all of a runner's visits before the next runner is built. Left lazy, the
        // visits would run only when compared, with the runners mixed up over static game state
        // such as SaveData.Instance.
        var expected = visits.Select(v => scene.Play(v).Describe()).ToList();
        var skipping = new HeadlessVisitRunner(options, saveText);
        var skipped = visits.Select(v => skipping.Play(v).Describe()).ToList();
        var stepping = new HeadlessVisitRunner(options, saveText) { EveryFrame = true };
        var stepped = visits.Select(v => stepping.Play(v).Describe()).ToList();

        Assert.Equal(expected, skipped);
        Assert.Equal(expected, stepped);
    }

    // Parties 0, 1, 2 hold the members three by three; the chosen friend lends its character at a higher level.
    private static string SaveWithHelper(int helperNumber, int[] members)
    {
        // The runtime comes first and keeps its store in memory, so the save made here never
        // reaches the disk.
        using var runtime = new Runtime(store: new MemoryKeyValueStore(), resources: new ContentResourceLoader(Root));
        SaveData.Reset();
        var home = new HomeMaster();
        HomeMaster.s_HomeMaster = home;
        home.LoadTables();
        home.FirstInit();
        var save = SaveData.Instance;
        for (var i = 0; i < members.Length; i++)
        {
            save.characterDataList[members[i]].GetInit(members[i]);
            // Member i goes to party i / 3, place i % 3: the fifth member, i = 4, lands in party 1
            // at place 1.
            save.partyDataList[i / 3].menberList[i % 3] = members[i];
        }
        var helper = new CharacterData();
        helper.GetInit(helperNumber);
        helper.exp = 2000;
        helper.bukiLevel = 8;
        save.friendData.helperFrinedData.characterData = helper;
        save.Save();
        // Read back before the runtime is disposed, because the text exists only in its memory
        // store.
        return runtime.Store.Read(SaveData.GetSaveKey())!;
    }

    /// <summary>
    /// Guards the table itself: equal figures would prove little if no case were ever won, lost or
    /// long. One runner is enough, as the theory above compares it with the scene.
    /// </summary>
    [Fact]
    public void The_cases_reach_wins_losses_clears_and_limits()
    {
        var results = new List<VisitResult>();
        foreach (var row in Cases)
        {
            var (options, _) = SimOptions.Parse([.. (string[])row[1], "--content", Root]);
            var runner = new HeadlessVisitRunner(options!, null);
            results.AddRange(Enumerable.Range(0, options!.Visits).Select(runner.Play));
        }
        Assert.Contains(results, r => r.AllClear);
        Assert.Contains(results, r => r.BattlesLost > 0);
        // 20 is the lower of the two --battle-limit values set in the cases.
        Assert.Contains(results, r => r.BattleTimes.Any(t => t >= 20));
    }

    [Fact]
    public void The_same_seed_gives_the_same_report_on_either_runner()
    {
        var (options, _) = SimOptions.Parse(["--stage", "3", "--visits", "4", "--seed", "2", "--party", "0,1,2", "--content", Root]);
        var visits = Enumerable.Range(0, options!.Visits).ToList();
        var scene = new VisitRunner(options, null);
        var sceneReport = new SimReport(options, visits.Select(scene.Play).ToList()).Format();
        var headless = new HeadlessVisitRunner(options, null);
        var first = new SimReport(options, visits.Select(headless.Play).ToList()).Format();
        // Uses the same runner as the line before, so this also shows that earlier visits leave
        // nothing behind that changes a replay.
        var again = new SimReport(options, visits.Select(headless.Play).ToList()).Format();
        Assert.Equal(sceneReport, first);
        Assert.Equal(first, again);
    }
}
