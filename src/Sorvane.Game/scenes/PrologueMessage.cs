/*
 * Reads the prologue's messages from a JSON resource and checks them before the story starts. A
 * missing resource, invalid JSON or a wrong number of messages is reported as a
 * ContentFaultException.
 */
using System.Text.Json;
using Sorvane.Engine;
using Sorvane.Game.Data;

namespace Sorvane.Game.Scenes;

/// <summary>One step of the prologue: a picture path and its text.</summary>
public sealed class PrologueMessage
{
    public const string RESOURCE = "prologue";
    /// <summary>
    /// PrologueMaster ends the story by this constant and not by the array's length, so LoadAll
    /// insists on exactly this many.
    /// </summary>
    public const int COUNT = 14;

    public string characterImage { get; set; } = "";
    public string msg { get; set; } = "";

    /// <summary>The fourteen messages from the content file "prologue".</summary>
    public static PrologueMessage[] LoadAll()
    {
        var text = Runtime.Current.Resources.LoadText(RESOURCE)
            ?? throw new ContentFaultException(RESOURCE, 0, null, "the prologue texts are missing");
        PrologueFile? file;
        try
        {
            file = JsonSerializer.Deserialize<PrologueFile>(text);
        }
        catch (JsonException e)
        {
            throw new ContentFaultException(RESOURCE, (int)(e.LineNumber ?? 0) + 1, null, e.Message);
        }
        // A JSON null, for the file or its list, becomes an empty array and fails the count check
        // below.
        var messages = file?.messages ?? [];
        if (messages.Length != COUNT)
        {
            throw new ContentFaultException(RESOURCE, 0, null, $"the prologue needs {COUNT} messages, not {messages.Length}");
        }
        return messages;
    }

    private sealed class PrologueFile
    {
        public PrologueMessage[] messages { get; set; } = [];
    }
}
