/*
 * Loads the terms and the privacy policy from JSON and returns them only when both have at least
 * one paragraph. A missing, malformed or incomplete resource ends in a ContentFaultException.
 */
using System.Text.Json;
using Sorvane.Engine;
using Sorvane.Game.Data;

namespace Sorvane.Game.Scenes;

/// <summary>The terms of use and the privacy policy, from the content file "terms".</summary>
public sealed class AgreementTexts
{
    public const string RESOURCE = "terms";

    /// <summary>
    /// The property names are the JSON keys, matched with case by the default serializer, so
    /// renaming one leaves it empty.
    /// </summary>
    public string kiyakuTitle { get; set; } = "";
    public string[] kiyaku { get; set; } = [];
    public string puraporiTitle { get; set; } = "";
    public string[] purapori { get; set; } = [];

    public static AgreementTexts Load()
    {
        var text = Runtime.Current.Resources.LoadText(RESOURCE)
            ?? throw new ContentFaultException(RESOURCE, 0, null, "the terms texts are missing");
        AgreementTexts? texts;
        try
        {
            texts = JsonSerializer.Deserialize<AgreementTexts>(text);
        }
        catch (JsonException e)
        {
            // The parser counts lines from 0, so 4 is reported as 5; an unknown line becomes 1.
            throw new ContentFaultException(RESOURCE, (int)(e.LineNumber ?? 0) + 1, null, e.Message);
        }
        if (texts is null || texts.kiyaku.Length == 0 || texts.purapori.Length == 0)
        {
            throw new ContentFaultException(RESOURCE, 0, null, "both the terms and the privacy texts need at least one paragraph");
        }
        return texts;
    }
}
