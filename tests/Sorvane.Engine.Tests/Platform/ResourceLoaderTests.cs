/*
 * Checks which resource paths the loaders accept and what they return. ContentResourceLoader finds
 * texts as real files under its root, but accepts pictures and motion sets by the form of the path
 * alone: no such files are made here. DictionaryResourceLoader returns what was added to it and
 * can be told to accept those content paths too.
 */
using Sorvane.Engine.Platform;

namespace Sorvane.Engine.Tests.Platform;

public sealed class ResourceLoaderTests : IDisposable
{
    private readonly TempDirectory folder = new();
    private readonly ContentResourceLoader loader;

    public ResourceLoaderTests()
    {
        Directory.CreateDirectory(folder.File("Table"));
        File.WriteAllText(folder.File("Table/StageMaster.csv"), "csv");
        File.WriteAllText(folder.File("Table/StageMaster.txt"), "txt");
        File.WriteAllText(folder.File("Table/Notices.json"), "[\"お知らせ\"]");
        // This file really exists under the root, so a null for "Table/../secret" comes from
        // refusing the path, not from a missing file.
        File.WriteAllText(folder.File("secret.txt"), "outside the tables");
        // The root itself may contain "..": it resolves to the temporary folder. Only the paths
        // asked for later are held to the stricter rule.
        loader = new ContentResourceLoader(folder.File("Table/.."));
    }

    public void Dispose() => folder.Dispose();

    [Theory]
    [InlineData("Table/StageMaster", "csv")] // .csv comes before .txt
    [InlineData("Table/Notices", "[\"お知らせ\"]")]
    [InlineData("Table/Missing", null)]
    [InlineData("Table/../secret", null)]
    [InlineData("Table/..", null)]
    [InlineData("/etc/passwd", null)]
    [InlineData("Table\\StageMaster", null)]
    [InlineData("", null)]
    public void Texts_load_by_path_with_the_first_extension_found_and_unsafe_paths_give_nothing(string path, string? expected)
    {
        Assert.Equal(expected, loader.LoadText(path));
    }

    [Theory]
    [InlineData("CharacterImage/12", true)]
    [InlineData("CharacterImage_Atk0/12", true)]
    [InlineData("CharacterImage_Damage/3", true)]
    [InlineData("ItemImage/potion", true)]
    [InlineData("UI/CloseButton", true)]
    [InlineData("SkillEffect/9", true)]
    [InlineData("CharacterImage/", false)] // no name part
    [InlineData("CharacterImage", false)]
    [InlineData("Sounds/hit", false)]
    [InlineData("CharacterImage/../Table/StageMaster", false)]
    public void Pictures_exist_for_every_named_path_under_the_picture_folders(string path, bool exists)
    {
        Assert.Equal(exists, loader.LoadSprite(path) is not null);
        // Compared with a newly made Sprite, so two sprites with the same path must count as
        // equal.
        Assert.Equal(exists ? new Sprite(path) : null, loader.LoadSprite(path));
    }

    /// <summary>
    /// Exactly one name must follow the folder: "BattleCharacterAnim/4" is accepted, an empty name
    /// or a further level is not.
    /// </summary>
    [Theory]
    [InlineData("BattleCharacterAnim/4", true)]
    [InlineData("BattleCharacterAnim/", false)]
    [InlineData("BattleCharacterAnim/4/extra", false)]
    [InlineData("CharacterImage/4", false)]
    public void Motion_sets_exist_under_their_folder(string path, bool exists)
    {
        Assert.Equal(exists, loader.LoadMotionSet(path) is not null);
    }

    [Fact]
    public void The_dictionary_loader_knows_only_what_it_was_given_unless_told_to_accept_content_paths()
    {
        var dictionary = new DictionaryResourceLoader().AddText("Table/A", "a").AddSprite("UI/Logo");

        Assert.Equal("a", dictionary.LoadText("Table/A"));
        Assert.NotNull(dictionary.LoadSprite("UI/Logo"));
        Assert.Null(dictionary.LoadSprite("CharacterImage/1"));

        // Opens up pictures and motion sets only. A text that was not added still gives null, as
        // the last check shows.
        dictionary.AcceptContentPaths = true;
        Assert.NotNull(dictionary.LoadSprite("CharacterImage/1"));
        Assert.NotNull(dictionary.LoadMotionSet("BattleCharacterAnim/1"));
        Assert.Null(dictionary.LoadText("Table/B"));
    }
}
