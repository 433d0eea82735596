/*
 * Checks the life of the single SaveData tree: loading at first access, saving, resetting, and
 * recovering from unreadable text. ForgetInstance stands in for a process restart, since it drops
 * the tree but leaves the store alone. Reset goes further and also clears the stored documents,
 * setting them aside so that the next start finds nothing to restore.
 */
using Sorvane.Game.Data;
using Sorvane.Game.Tests.Support;

namespace Sorvane.Game.Tests.Data;

public sealed class SavableSingletonTests
{
    [Fact]
    public void The_key_is_the_type_name_and_a_missing_document_gives_defaults()
    {
        var fixture = new GameFixture();
        Assert.Equal("SaveData", SaveData.GetSaveKey());
        Assert.False(SaveData.Instance.firstDataInitBool);
        Assert.Null(SaveData.LoadProblem);
        // Loading defaults must not write, so the store is still empty after the accesses above.
        Assert.Null(fixture.store.Read("SaveData"));
    }

    [Fact]
    public void A_saved_tree_comes_back_in_a_new_process()
    {
        var fixture = new GameFixture();
        fixture.NewGame();
        var save = SaveData.Instance;
        // Larger than a 32-bit integer can hold (2,147,483,647), so a narrower field would lose
        // it.
        save.playerData.cp = 3_000_000_000L;
        save.playerData.userName = "ミナ";
        save.battleData.getTotalExpRate = 0;
        save.characterDataList[1].exp = 77;
        save.Save();

        SaveData.ForgetInstance();
        var back = SaveData.Instance;
        // Without this, the comparisons below could pass on the old tree still in memory.
        Assert.NotSame(save, back);
        Assert.Equal(3_000_000_000L, back.playerData.cp);
        Assert.Equal("ミナ", back.playerData.userName);
        Assert.Equal(0f, back.battleData.getTotalExpRate);
        Assert.Equal(77, back.characterDataList[1].exp);
        Assert.Contains("\"getTotalExpRate\":0.0", fixture.store.Read("SaveData"));
    }

    [Fact]
    public void Reset_gives_a_default_tree_at_the_next_access()
    {
        var fixture = new GameFixture();
        fixture.NewGame();
        Assert.True(SaveData.Instance.firstDataInitBool);
        SaveData.Reset();
        Assert.Null(fixture.store.Read("SaveData"));
        Assert.False(SaveData.Instance.firstDataInitBool);
        // The slot is null because the defaults come without the first fill, which a new game has
        // to run again.
        Assert.Null(SaveData.Instance.characterDataList[0]);
    }

    [Fact]
    public void Reset_keeps_the_old_documents_aside_and_the_next_start_is_a_new_player()
    {
        var fixture = new GameFixture();
        fixture.NewGame();
        SaveData.Instance.playerData.bp = 9;
        SaveData.Instance.Save();
        SaveData.ForgetInstance();
        _ = SaveData.Instance; // a start keeps the good document as a generation

        SaveData.Reset();
        SaveData.ForgetInstance();

        // A missing document is normally restored from earlier ones. After Reset none may be left
        // in their places, or the old game would come back.
        Assert.False(SaveData.Instance.firstDataInitBool);
        Assert.Null(SaveData.LoadProblem);
        Assert.Empty(fixture.store.ReadEarlier("SaveData"));
        Assert.Equal(3, fixture.store.SetAsideValues.Count); // the document, its backup and the generation
    }

    [Fact]
    public void An_unreadable_document_is_set_aside_and_the_backup_restored()
    {
        var fixture = new GameFixture();
        fixture.NewGame();
        SaveData.Instance.playerData.bp = 40;
        SaveData.Instance.Save();
        // Save's text moves to the backup here, so bp 40 can still be recovered.
        fixture.store.Write("SaveData", "{\"playerData\":{\"bp\":4"); // torn write, kept as the newest

        SaveData.ForgetInstance();
        Assert.Equal(40, SaveData.Instance.playerData.bp);
        Assert.Equal(SaveLoadProblem.RestoredFromBackup, SaveData.LoadProblem);
        Assert.Equal("{\"playerData\":{\"bp\":4", Assert.Single(fixture.store.SetAsideValues).Value);
        // The restored text has to be written back as the document, so the next start can read it
        // directly.
        Assert.True(SaveJson.TryDeserialize<SaveData>(fixture.store.Read("SaveData")!, out _, out _));
    }

    [Fact]
    public void With_no_readable_backup_a_new_game_begins_and_the_player_is_told()
    {
        var fixture = new GameFixture();
        // The second write pushes this text into the backup, leaving neither copy readable.
        fixture.store.Write("SaveData", "also garbage");
        fixture.store.Write("SaveData", "garbage");

        Assert.False(SaveData.Instance.firstDataInitBool);
        Assert.Equal(SaveLoadProblem.StartedOver, SaveData.LoadProblem);
        // The damaged backup goes aside too: the new game's writes would otherwise rotate it away.
        Assert.Equal(["also garbage", "garbage"], fixture.store.SetAsideValues.Values.Order(StringComparer.Ordinal));
        Assert.True(fixture.log.Contains("SaveData"));
        // Acknowledging clears the problem, so it is not reported again.
        SaveData.AcknowledgeLoadProblem();
        Assert.Null(SaveData.LoadProblem);
    }
}
