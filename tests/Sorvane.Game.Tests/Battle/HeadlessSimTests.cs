using Sorvane.BattleSim;
using Sorvane.BattleSim.Headless;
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
    private static readonly string Root = Path.Combine(AppContext.BaseDirectory, "Battle", "SimFixtures");

    public static TheoryData<string, string[]> Cases => new()
    {
        { "plain stage, two members", ["--stage", "0", "--visits", "3", "--seed", "7", "--party", "0,1"] },
        { "state and follow-up skills, three rows", ["--stage", "3", "--visits", "3", "--seed", "11", "--party", "0,1,2", "--party", "3,4", "--exp", "800", "--buki", "5", "--bougu", "5"] },
        { "weak party that falls", ["--stage", "3", "--visits", "3", "--seed", "3", "--party", "2", "--battle-limit", "90"] },
        { "boss stage", ["--stage", "4", "--visits", "3", "--seed", "5", "--party", "0,1,3", "--exp", "3000", "--buki", "10", "--bougu", "10"] },
        { "boss out of reach, short limit", ["--stage", "1", "--visits", "2", "--seed", "9", "--party", "4", "--battle-limit", "20"] },
        { "summoner and group bonus", ["--stage", "0", "--visits", "4", "--seed", "21", "--party", "1,2,3", "--exp", "200"] },
    };

    [Theory]
    [MemberData(nameof(Cases))]
    public void The_headless_runner_gives_the_scene_s_figures(string name, string[] args)
    {
        var (options, error) = SimOptions.Parse([.. args, "--content", Root]);
        Assert.True(error is null, name + ": " + error);
        AssertSameFigures(options!, null);
    }

    [Fact]
    public void A_friend_s_helper_called_at_the_first_battle_fights_the_same_on_both_runners()
    {
        var saveText = SaveWithHelper();
        var (options, _) = SimOptions.Parse(["--stage", "3", "--visits", "3", "--seed", "4", "--save", "unused.json", "--parties", "0", "--content", Root]);
        AssertSameFigures(options!, saveText);
    }

    private static void AssertSameFigures(SimOptions options, string? saveText)
    {
        var visits = Enumerable.Range(0, options.Visits).ToList();
        var scene = new VisitRunner(options, saveText);
        var expected = visits.Select(v => scene.Play(v).Describe()).ToList();
        var skipping = new HeadlessVisitRunner(options, saveText);
        var skipped = visits.Select(v => skipping.Play(v).Describe()).ToList();
        var stepping = new HeadlessVisitRunner(options, saveText) { EveryFrame = true };
        var stepped = visits.Select(v => stepping.Play(v).Describe()).ToList();

        Assert.Equal(expected, skipped);
        Assert.Equal(expected, stepped);
    }

    // Party 0 is character 2 alone; the chosen friend lends character 0 with its skills at a higher level.
    private static string SaveWithHelper()
    {
        using var runtime = new Runtime(store: new MemoryKeyValueStore(), resources: new ContentResourceLoader(Root));
        SaveData.Reset();
        var home = new HomeMaster();
        HomeMaster.s_HomeMaster = home;
        home.LoadTables();
        home.FirstInit();
        var save = SaveData.Instance;
        save.characterDataList[2].GetInit(2);
        save.partyDataList[0].menberList = [2, -1, -1];
        var helper = new CharacterData();
        helper.GetInit(0);
        helper.exp = 2000;
        helper.bukiLevel = 8;
        save.friendData.helperFrinedData.characterData = helper;
        save.Save();
        return runtime.Store.Read(SaveData.GetSaveKey())!;
    }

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
        var again = new SimReport(options, visits.Select(headless.Play).ToList()).Format();
        Assert.Equal(sceneReport, first);
        Assert.Equal(first, again);
    }
}
