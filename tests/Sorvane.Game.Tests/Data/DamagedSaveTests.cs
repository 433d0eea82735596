/*
 * Checks what a start does when the stored save is damaged or missing. The store keeps the current
 * document, a backup holding the write before it, and generations, which are good documents kept
 * at earlier starts. ForgetInstance drops the tree in memory, so the next access to
 * SaveData.Instance loads again like a new start and sets LoadProblem. The tests damage one or
 * more of these copies, start again, and check which one was restored and that the damaged texts
 * were set aside.
 */
using Sorvane.Engine;
using Sorvane.Engine.Platform;
using Sorvane.Game.Data;
using Sorvane.Game.Tests.Support;

namespace Sorvane.Game.Tests.Data;

public sealed class DamagedSaveTests
{
    private const string Key = "SaveData";

    [Theory]
    [MemberData(nameof(DamagedSaves.Names), MemberType = typeof(DamagedSaves))]
    public void A_damaged_document_is_set_aside_and_the_backup_restored(string damage)
    {
        var f = new GameFixture();
        var good = DamagedSaves.SaveGoodGame(f);
        var damaged = DamagedSaves.Kinds[damage](good);
        // This write pushes the good document into the backup, which is where the load has to find
        // it.
        f.store.Write(Key, damaged);

        SaveData.ForgetInstance();
        // Reading Instance performs the load, so LoadProblem has to be read after it.
        var save = SaveData.Instance;

        Assert.Equal(SaveLoadProblem.RestoredFromBackup, SaveData.LoadProblem);
        Assert.Equal((DamagedSaves.GoodCp, DamagedSaves.GoodBp), (save.playerData.cp, save.playerData.bp));
        Assert.Equal(good, f.store.Read(Key));
        Assert.Contains(damaged, f.store.SetAsideValues.Values);
        // The restore must not rotate the damaged text into the backup, or the next restore could
        // meet it there.
        Assert.DoesNotContain(f.store.ReadEarlier(Key), e => e.Text == damaged);
        Assert.True(f.log.Contains("SaveData"));
    }

    [Theory]
    [MemberData(nameof(DamagedSaves.Names), MemberType = typeof(DamagedSaves))]
    public void When_the_backup_is_damaged_too_the_newest_good_generation_is_restored(string damage)
    {
        var f = new GameFixture();
        var good = DamagedSaves.SaveGoodGame(f);
        var damaged = DamagedSaves.Kinds[damage](good);
        // A damaged start followed by a new game's saves: the writes must not rotate the good one away.
        for (var i = 0; i < 8; i++)
        {
            f.store.Write(Key, damaged);
        }

        SaveData.ForgetInstance();
        var save = SaveData.Instance;

        Assert.Equal(SaveLoadProblem.RestoredFromGeneration, SaveData.LoadProblem);
        Assert.Equal(DamagedSaves.GoodCp, save.playerData.cp);
        Assert.Equal(good, f.store.Read(Key));
        Assert.Equal([damaged, damaged], f.store.SetAsideValues.Values); // the document and the backup
    }

    [Fact]
    public void A_missing_document_with_earlier_ones_kept_is_restored_not_a_new_player()
    {
        var f = new GameFixture();
        var good = DamagedSaves.SaveGoodGame(f);
        f.store.Delete(Key);

        SaveData.ForgetInstance();

        // The generation the last start kept is newer than the backup, which holds the write before.
        Assert.Equal(DamagedSaves.GoodCp, SaveData.Instance.playerData.cp);
        Assert.Equal(SaveLoadProblem.RestoredFromGeneration, SaveData.LoadProblem);
        Assert.Equal(good, f.store.Read(Key));
    }

    [Fact]
    public void With_nothing_good_a_new_game_begins_and_its_starts_and_saves_keep_every_damaged_file()
    {
        var f = new GameFixture();
        // After these three calls the document is "{}", the backup is empty text and the
        // generation has an empty character list, so no copy is usable.
        f.store.KeepGeneration(Key, "{\"characterDataList\":[]}");
        f.store.Write(Key, "");
        f.store.Write(Key, "{}");

        Assert.False(SaveData.Instance.firstDataInitBool);
        Assert.Equal(SaveLoadProblem.StartedOver, SaveData.LoadProblem);
        var aside = f.store.SetAsideValues;
        // Ordinal order puts the longer text before "{}", because a quote sorts below a closing
        // brace.
        Assert.Equal(["", "{\"characterDataList\":[]}", "{}"], aside.Values.Order(StringComparer.Ordinal));

        // Eight rounds of saving and starting would show up any rotation that pushes out the files
        // set aside. Each round must also load cleanly, since the new game's document is good.
        for (var start = 0; start < 8; start++)
        {
            f.NewGame();
            SaveData.Instance.playerData.bp = start;
            SaveData.Instance.Save();
            SaveData.ForgetInstance();
            Assert.Equal(start, SaveData.Instance.playerData.bp);
            Assert.Null(SaveData.LoadProblem);
        }
        Assert.Equal(aside, f.store.SetAsideValues);
    }

    [Fact]
    public void Only_good_begun_documents_become_generations_and_an_unchanged_one_only_once()
    {
        var f = new GameFixture();
        _ = SaveData.Instance;
        SaveData.Instance.titleDouiBoolInt = 1;
        SaveData.Instance.Save(); // a new player before the first fill
        SaveData.ForgetInstance();
        // The document is valid but its first fill has not run, so it loads without a problem and
        // still does not become a generation.
        Assert.False(SaveData.Instance.firstDataInitBool);
        Assert.Null(SaveData.LoadProblem);
        Assert.DoesNotContain(f.store.ReadEarlier(Key), e => !e.IsBackup);

        var good = DamagedSaves.SaveGoodGame(f);
        SaveData.ForgetInstance();
        _ = SaveData.Instance;
        // Damaging the document makes the next start restore the same good text from the backup.
        // It has been loaded more than once by then, yet may be listed as a generation just once.
        f.store.Write(Key, "{}");
        SaveData.ForgetInstance();
        _ = SaveData.Instance;

        Assert.Equal([good], f.store.ReadEarlier(Key).Where(e => !e.IsBackup).Select(e => e.Text));
    }

    [Fact]
    public void On_disk_the_damaged_files_stay_in_the_save_folder_and_the_title_names_it()
    {
        var memory = new GameFixture();
        // The good text comes from an in-memory game, before a runtime with the file store is set
        // up.
        var good = DamagedSaves.SaveGoodGame(memory);
        var folder = Path.Combine(Path.GetTempPath(), "sorvane-tests", Guid.NewGuid().ToString("N"));
        try
        {
            using (var files = new BackgroundStore(new FileKeyValueStore(folder), new MemoryLog()))
            using (new Runtime(store: files))
            {
                files.KeepGeneration(Key, good);
                files.Write(Key, "{\"playerData\":null}");
                // The second write moves the first damaged text into the backup, so the generation
                // is the one good copy left.
                files.Write(Key, "");
                SaveData.ForgetInstance();

                Assert.Equal(DamagedSaves.GoodCp, SaveData.Instance.playerData.cp);
                Assert.Equal(SaveLoadProblem.RestoredFromGeneration, SaveData.LoadProblem);
                Assert.Equal(folder, SaveData.LoadProblemFolder);
            }
            // The files are read after the using blocks have ended, so the runtime and then the
            // store are already disposed.
            Assert.Equal(good, File.ReadAllText(Path.Combine(folder, "SaveData.json")));
            Assert.Equal(["", "{\"playerData\":null}"], Directory.GetFiles(folder, "SaveData.bad-*").Select(File.ReadAllText).Order(StringComparer.Ordinal));
        }
        finally
        {
            Directory.Delete(folder, recursive: true);
        }
    }

    [Fact]
    public void A_helper_with_another_players_odd_numbers_does_not_make_the_save_damaged()
    {
        var f = new GameFixture();
        DamagedSaves.SaveGoodGame(f);
        // These numbers come from someone else's game, so the check must accept them in the
        // helper's place instead of rejecting the player's whole save.
        var helper = new CharacterData { saveNumber = 1, plusAmount = 40, exp = -5, bukiLevel = 5000, partyNumber = 99 };
        helper.bukiMasekiList[0] = 123456;
        SaveData.Instance.friendData.helperFrinedData.characterData = helper;
        SaveData.Instance.Save();

        SaveData.ForgetInstance();

        Assert.Null(SaveData.LoadProblem);
        Assert.Equal(5000, SaveData.Instance.friendData.helperFrinedData.characterData!.bukiLevel);
    }

    [Fact]
    public void Documents_the_game_writes_pass_the_check()
    {
        var f = new GameFixture();
        _ = SaveData.Instance;
        // Taken before the first fill, when the character slots are still null. The check has to
        // accept that state as well as a begun game.
        var fresh = SaveJson.Serialize(SaveData.Instance);
        var good = DamagedSaves.SaveGoodGame(f);

        Assert.True(SaveJson.TryDeserialize<SaveData>(fresh, out var freshTree, out _));
        Assert.Empty(SaveDataValidator.Problems(freshTree));
        Assert.True(SaveJson.TryDeserialize<SaveData>(good, out var goodTree, out _));
        Assert.Empty(SaveDataValidator.Problems(goodTree));
    }
}
