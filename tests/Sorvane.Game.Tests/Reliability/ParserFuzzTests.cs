/*
 * Feeds randomly damaged texts to the reply parsers and to the character text decoder to show that
 * bad input gives a result or a failure instead of an exception. Mutate makes each text from a
 * valid one with a few random edits, so many cases get past the first characters and reach deeper
 * code. The random seeds are fixed, so a failing case comes back at the same step of the loop.
 */
using System.Net;
using System.Text;
using Sorvane.Game.Data;
using Sorvane.Game.Online;
using Sorvane.Game.Tests.Support;

namespace Sorvane.Game.Tests.Reliability;

/// <summary>Texts from another client or a broken server never throw out of the decoders.</summary>
public sealed class ParserFuzzTests
{
    /// <summary>
    /// Shared out over the five seed texts by index, this gives 20,000 cases for each in the reply
    /// test.
    /// </summary>
    private const int CASES = 100_000;
    /// <summary>
    /// JSON punctuation, digits, a NUL and a lone high surrogate, which is not valid UTF-16 by
    /// itself.
    /// </summary>
    private const string Alphabet = "\"{}[],:\\\n0-9x\u0000\ud800";

    private static readonly string[] s_seeds =
    [
        "[{\"uid\":\"abcdefabcdef\",\"name\":\"ミナ\",\"helpCharacter\":\"1,n,0,-1,True,5,0,0,\\n\\n\\n\\n\\n\\n\\n\\n\\n\",\"version\":\"3\",\"oldtime\":\"1\"}]",
        "[{\"index\":\"1\",\"giftindex\":\"1\",\"syurui\":\"0\",\"number\":\"1\",\"amount\":\"100\",\"disc\":\"お詫び\",\"oldtime\":\"1\"}]",
        "null",
        "1766534399",
        "[]",
    ];

    // Mutations of real replies: cut, duplicated, with characters flipped or inserted.
    private static string Mutate(Random random, string seed)
    {
        var text = new StringBuilder(seed);
        // One to five edits, since the upper bound is exclusive; the loop stops early once a cut
        // has emptied the text, because there is no position left to pick.
        var edits = random.Next(1, 6);
        for (var e = 0; e < edits && text.Length > 0; e++)
        {
            var at = random.Next(text.Length);
            switch (random.Next(5))
            {
                case 0: text.Length = at; break;
                case 1: text.Insert(at, Alphabet[random.Next(Alphabet.Length)]); break;
                // The range reaches from control characters to the Japanese kana.
                case 2: text[at] = (char)random.Next(0, 0x3100); break;
                // Inserts a beginning of the undamaged seed, which nests or repeats its structure.
                case 3: text.Insert(at, seed[..random.Next(seed.Length)]); break;
                // Removes up to seven characters, limited to what is left: at position 8 of 10 at
                // most two go.
                default: text.Remove(at, Math.Min(text.Length - at, random.Next(1, 8))); break;
            }
        }
        return text.ToString();
    }

    [Fact]
    public void Reply_parsers_turn_any_text_into_a_result_or_a_failure()
    {
        var fixture = new GameFixture();
        var random = new Random(12);
        for (var i = 0; i < CASES; i++)
        {
            var text = Mutate(random, s_seeds[i % s_seeds.Length]);
            // Statuses from 200 to 599, so error replies with readable bodies are covered as well
            // as successes.
            var reply = new ServerReply((HttpStatusCode)random.Next(200, 600), text);
            // The results are not checked; the test passes when none of the three parsers throws.
            GameServerReplies.ParseTime(reply);
            GameServerReplies.ParsePlayers(reply, fixture.log, "none");
            GameServerReplies.ParseGifts(reply, fixture.log);
            if (i % 1000 == 0)
            {
                // Emptied every 1,000 cases so that the messages of 100,000 damaged texts do not
                // pile up in memory.
                fixture.log.Clear();
            }
        }
    }

    [Fact]
    public void The_character_text_decoder_turns_any_text_into_a_record_or_none()
    {
        var fixture = new GameFixture();
        // The encoder's own output is the starting text, so the mutations follow the current
        // format if it changes.
        var valid = CharacterDataConverter.CharacterDataToString(3, new CharacterData { nickName = "剣士", exp = 77 });
        var random = new Random(34);
        var decoded = 0;
        for (var i = 0; i < CASES; i++)
        {
            if (CharacterDataConverter.StringToCharacterData(Mutate(random, valid)) is not null)
            {
                decoded++;
            }
            if (i % 1000 == 0)
            {
                fixture.log.Clear();
            }
        }
        // Fails if nothing decoded or if everything did, since either would mean that the
        // mutations no longer test both outcomes.
        Assert.InRange(decoded, 1, CASES - 1); // some mutations still decode, most do not
    }
}
