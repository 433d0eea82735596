using Sorvane.BattleSim;
using Sorvane.Engine;
using Sorvane.Engine.Platform;
using Sorvane.Game.Data;
using Sorvane.Game.Scenes;

namespace Sorvane.Game.Tests.Battle;

/// <summary>The simulator tool's command line: refusals with a reason and exit code 2, and the parties of real saves.</summary>
public sealed class SimCommandTests : IDisposable
{
    private readonly string folder = Directory.CreateTempSubdirectory("sorvane-sim-").FullName;

    public void Dispose() => Directory.Delete(folder, recursive: true);

    private static (int Code, string Output, string Error) Run(params string[] args)
    {
        var output = new StringWriter();
        var error = new StringWriter();
        var code = SimCommand.Run([.. args, "--content", BattleFixture.Root, "--quiet"], output, error);
        return (code, output.ToString(), error.ToString());
    }

    // A save as the game writes it for a player who has just finished the prologue: characters 0 and 1, no party.
    private string NewPlayerSave(Action<SaveData>? change = null)
    {
        using var runtime = new Runtime(store: new MemoryKeyValueStore(), resources: new ContentResourceLoader(BattleFixture.Root));
        SaveData.Reset();
        var home = new HomeMaster();
        HomeMaster.s_HomeMaster = home;
        home.LoadTables();
        home.FirstInit();
        change?.Invoke(SaveData.Instance);
        SaveData.Instance.Save();
        var path = Path.Combine(folder, "SaveData.json");
        File.WriteAllText(path, runtime.Store.Read(SaveData.GetSaveKey()));
        return path;
    }

    public static TheoryData<string, string[], string> Refusals => new()
    {
        { "unknown stage", ["--stage", "99"], "no stage 99: the tables have stages 0 to 4" },
        { "unknown character", ["--stage", "0", "--party", "999"], "no character 999: the tables have characters 0 to" },
        { "negative member", ["--stage", "0", "--party", "0,-5"], "a party member is a character number (or -1 for an empty place)" },
        { "number too large", ["--stage", "99999999999"], "was either too large or too small" },
        { "no battle time", ["--stage", "0", "--battle-limit", "0"], "--battle-limit needs a number of seconds above 0" },
        { "missing save", ["--stage", "0", "--save", "/nonexistent/SaveData.json"], "no save document at /nonexistent/SaveData.json" },
    };

    [Theory]
    [MemberData(nameof(Refusals))]
    public void Bad_input_is_refused_with_its_reason_and_exit_code_two(string name, string[] args, string reason)
    {
        var (code, output, error) = Run(args);
        Assert.True(code == SimCommand.REFUSED, name + ": exit code " + code);
        Assert.Contains(reason, error);
        Assert.Empty(output);
    }

    [Theory]
    [InlineData("99", "no party 99: the save has parties 0 to")]
    [InlineData("4,5", "the chosen parties of the save have no members: 4,5")]
    public void Save_parties_that_do_not_exist_or_are_empty_are_refused(string parties, string reason)
    {
        var save = NewPlayerSave();
        var (code, _, error) = Run("--stage", "0", "--save", save, "--parties", parties);
        Assert.Equal(SimCommand.REFUSED, code);
        Assert.Contains(reason, error);
    }

    [Fact]
    public void An_unreadable_save_is_refused_rather_than_played_as_a_new_one()
    {
        var path = Path.Combine(folder, "broken.json");
        File.WriteAllText(path, "{\"characterDataList\": [");
        var (code, _, error) = Run("--stage", "0", "--save", path);
        Assert.Equal(SimCommand.REFUSED, code);
        Assert.Contains("the save document cannot be read", error);
        // The refusal belongs to that save alone: a good one read next in the same process plays.
        Assert.Equal(0, Run("--stage", "0", "--save", NewPlayerSave()).Code);
    }

    [Fact]
    public void A_new_player_s_save_plays_its_own_characters_and_says_so()
    {
        var (code, output, error) = Run("--stage", "0", "--visits", "2", "--save", NewPlayerSave());
        Assert.Equal(0, code);
        Assert.Contains("the save has no party with members yet: playing its characters 0,1 as one party", error);
        // Fought as the same two fresh characters given on the command line, not lost at once by an empty row.
        Assert.Equal(Run("--stage", "0", "--visits", "2", "--party", "0,1").Output, output);
        Assert.DoesNotContain("mean battle time 0.00 s", output);
    }

    [Fact]
    public void A_save_whose_booked_rows_were_reset_plays_the_parties_that_have_members()
    {
        // After every result the booked rows are empty again; the player's parties are what it formed.
        var save = NewPlayerSave(s => s.partyDataList[2].menberList = [1, 0, -1]);
        var (code, output, error) = Run("--stage", "0", "--visits", "2", "--save", save);
        Assert.Equal(0, code);
        Assert.Contains("playing the save's parties 2", error);
        Assert.Equal(Run("--stage", "0", "--visits", "2", "--party", "1,0").Output, output);
    }
}
