/*
 * Runs the content check command in-process and checks its exit code together with what it prints.
 * The local Run helper passes one folder and captures both writers. Faults in the content go to
 * the output writer, while wrong arguments are explained on the error writer and leave the output
 * empty.
 */
using Sorvane.Game.Data;
using Sorvane.Game.Tests.Support;

namespace Sorvane.Game.Tests.Data;

public sealed class ContentCheckCommandTests
{
    [Fact]
    public void Clean_content_exits_0_with_no_faults()
    {
        var (code, output, _) = Run(RepoContent.Root);
        Assert.Equal((ContentCheckCommand.CLEAN, "content: no faults"), (code, output.Trim()));
    }

    [Fact]
    public void Broken_content_exits_1_and_lists_each_fault()
    {
        using var copy = new ContentCopy();
        copy.SetCell(CharacterTable.FilePath, "5", "GatyaIndex", "9");
        var (code, output, _) = Run(copy.Root);
        Assert.Equal(ContentCheckCommand.FAULTS, code);
        // The entire output is compared, so a second fault caused by the same cell would fail the
        // test. The message gives the row by number, 7, and not by its key, 5.
        Assert.Equal(
            ["Table/Sorvane - character_table.csv, row 7, column GatyaIndex, value \"9\": GatyaIndex must be 0..5 (0 no pool, 1..5 the summon pools)", "content: 1 fault(s)"],
            output.TrimEnd().Split('\n'));
    }

    // (arguments, words of the message)
    [Theory]
    [InlineData(new[] { "no-such-folder" }, "no content folder at")]
    [InlineData(new[] { "empty" }, "is not a content folder")]
    [InlineData(new[] { "content", "extra" }, "usage:")]
    public void A_wrong_argument_exits_2_with_a_message(string[] args, string message)
    {
        var output = new StringWriter();
        var error = new StringWriter();
        var empty = Directory.CreateTempSubdirectory("sorvane-empty-");
        try
        {
            // The word "empty" stands for the temporary folder, whose path is not known when the
            // attribute is written. Other arguments pass through unchanged.
            var code = ContentCheckCommand.Run(args.Select(a => a == "empty" ? empty.FullName : a).ToArray(), output, error);
            Assert.Equal((ContentCheckCommand.WRONG_ARGUMENTS, ""), (code, output.ToString()));
            Assert.Contains(message, error.ToString(), StringComparison.Ordinal);
        }
        finally
        {
            // This non-recursive delete throws if the command left anything in the folder.
            empty.Delete();
        }
    }

    private static (int Code, string Output, string Error) Run(string root)
    {
        var output = new StringWriter();
        var error = new StringWriter();
        var code = ContentCheckCommand.Run([root], output, error);
        // Carriage returns are dropped so that the expected lines match whatever line ending the
        // platform writes.
        return (code, output.ToString().Replace("\r", "", StringComparison.Ordinal), error.ToString());
    }
}
