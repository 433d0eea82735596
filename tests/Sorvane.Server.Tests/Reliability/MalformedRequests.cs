/*
 * Turns a request number into one raw HTTP request. Make seeds a Random from the seed and the
 * number and passes it to one of three builders: a form with one to three defects, a query with
 * odd parameters, or a player update with broken framing. A form starts well-formed in BaseForm,
 * collects defects and noise as encoded pieces in a FormBuilder, and becomes bytes at the end.
 * Forms and broken framing are marked Refused, queries ReadOnly. All choices draw from that one
 * Random, so adding, removing or reordering a draw changes what existing numbers produce.
 */
using System.Globalization;
using System.Text;
using Sorvane.Protocol;
using Sorvane.Protocol.Store;

namespace Sorvane.Server.Tests.Reliability;

/// <summary>
/// A seeded generator of malformed requests over every HTTP endpoint. Request n depends only on the seed and n,
/// so a failing number can be replayed alone. A request that would change stored data when taken always carries
/// at least one defect that must refuse it; noise that a valid request may carry (unknown fields, SQL-looking
/// names, odd headers) is only ever added on top.
/// </summary>
internal sealed class MalformedRequests(FuzzWorld world, int seed)
{
    /// <summary>
    /// Lower case letters and digits; BadUid relies on upper case letters being outside this set.
    /// </summary>
    private const string UidAlphabet = "0123456789abcdefghijklmnopqrstuvwxyz";

    /// <summary>
    /// These also stand in for numbers, secrets, uids and product names as defects, so an entry
    /// must not be valid as any of them; a bare "1", for instance, would turn BadNumber into a
    /// valid field.
    /// </summary>
    private static readonly string[] SqlTexts =
    [
        "' OR '1'='1", "'; DROP TABLE players; --", "1; DELETE FROM gifts", "\" OR \"\"=\"", "admin'--",
        "1 UNION SELECT secret_hash FROM players", "%' AND 1=1 --", "');UPDATE players SET buy_cp=0;--",
        "\\'; SELECT pg_sleep(5); --", "1 OR 1=1",
    ];

    private static readonly string[] OddTexts =
    [
        "<script>alert(1)</script>", "../../etc/passwd", "${jndi:ldap://x}", "{{7*7}}", "勇者", "ｱｲｳ", "🐉🐉",
        "\u202Eevil", "a\u0301", "null", "NaN", "-", "",
    ];

    /// <summary>
    /// The first two lie one step outside the int range, which ends at 2147483647 and -2147483648.
    /// " 1" and "1 " would pass a default int.Parse, so they are defects only while the server
    /// parses strictly. "１" and "٣" are digits to char.IsDigit, but not ASCII.
    /// </summary>
    private static readonly string[] BadNumbers =
    [
        "2147483648", "-2147483649", "99999999999999999999", "3.0", "1e3", " 1", "1 ", "+", "-", "", "0x10", "１",
        "one", "1,000", "--1", "NaN", "Infinity", "1;", "٣",
    ];

    /// <summary>
    /// Several differ from the accepted type by no more than a charset or a suffix, which catches a
    /// check that looks just at the start of the header.
    /// </summary>
    private static readonly string[] BadContentTypes =
    [
        "application/json", "text/plain", "multipart/form-data; boundary=x", "application/x-www-form-urlencoded; charset=iso-8859-1",
        "application/x-www-form-urlencoded; charset=utf-16", "application/x-www-form-urlencoded; charset=", "x", ";", "application/xml",
        "application/x-www-form-urlencoded-x", "text/x-www-form-urlencoded",
    ];

    private static readonly string[] WrongMethodsForPost = ["GET", "PUT", "DELETE", "PATCH", "OPTIONS", "HEAD"];

    private static readonly string[] WrongMethodsForGet = ["POST", "PUT", "DELETE", "PATCH"];

    /// <summary>
    /// MakeForm casts a random number from 0 to 5 to this type, so a new member needs that bound
    /// raised as well.
    /// </summary>
    private enum FormEndpoint { Register, Update, Gatya, Purchase, Finish, Restore }

    /// <summary>
    /// The member names appear in Kind and so in failure messages. A new member needs a case in
    /// MakeForm and a place in ApplicableDefect, or it is not drawn.
    /// </summary>
    private enum Defect
    {
        BadUid, BadNumber, BadName, BadHelper, MissingField, BadSecret, TakenUid, UnregisteredUid, DuplicateField,
        TooManyFields, NamelessField, BadPercent, BadUtf8, HugeBody, BadContentType, WrongMethod, UnknownPath,
        BadProduct, BadTransaction, BadGatyaName, SecretWithoutUid,
    }

    public FuzzRequest Make(int number)
    {
        // The product overflows int for the default seed, and unchecked lets it wrap where a
        // checked build would throw. The factor keeps neighbouring seeds apart: number 0 of seed s
        // + 1 equals number 1,000,003 of seed s, so shorter runs do not overlap.
        var random = new Random(unchecked((seed * 1_000_003) + number));
        var pick = random.Next(100);
        // Picks 0 to 61 give a form, 62 to 87 a query and 88 to 99 broken framing: 62, 26 and 12
        // percent.
        return pick switch
        {
            < 62 => MakeForm(number, random),
            < 88 => MakeQuery(number, random),
            _ => MakeBrokenHttp(number, random),
        };
    }

    // ---- form endpoints -----------------------------------------------------------------------------------

    private FuzzRequest MakeForm(int number, Random random)
    {
        var endpoint = (FormEndpoint)random.Next(6);
        var form = BaseForm(endpoint, random);
        var method = "POST";
        var path = PathOf(endpoint);
        // Both spellings are valid, so the header is no defect until BadContentType replaces it.
        string? contentType = "application/x-www-form-urlencoded" + (random.Next(4) == 0 ? "; charset=UTF-8" : "");
        var mayGoUnanswered = false;
        var kinds = new List<string>();

        var defects = random.Next(1, 4);
        // Each round looks at the form as the earlier rounds left it. A later defect may overwrite
        // an earlier one on the same field, but then leaves its own bad value there.
        for (var d = 0; d < defects; d++)
        {
            var defect = ApplicableDefect(endpoint, form, random);
            kinds.Add(defect.ToString());
            switch (defect)
            {
                case Defect.BadUid:
                    form.Set(FormFields.uid, BadUid(random));
                    break;
                case Defect.BadNumber:
                    form.Set(Choose(random, NumberFieldsOf(endpoint)), Choose(random, BadNumbers.Concat(SqlTexts).ToArray()));
                    break;
                case Defect.BadName:
                    // Either 41 to 199 repeats of one symbol, or a short name with a control
                    // character (0 to 31) inside.
                    form.Set(FormFields.name, random.Next(2) == 0
                        ? string.Concat(Enumerable.Repeat(Choose(random, ["名", "a", "9", "🐉"]), random.Next(41, 200)))
                        : "名前" + (char)random.Next(0, 32) + "x");
                    break;
                case Defect.BadHelper:
                    form.Set(FormFields.helpCharacter, random.Next(2) == 0
                        ? new string('9', random.Next(8193, 15_000))
                        : "12,A,\0,-1,\n");
                    break;
                case Defect.MissingField:
                    form.Remove(Choose(random, RequiredFieldsOf(endpoint, form)));
                    break;
                case Defect.BadSecret:
                    ApplyBadSecret(form, random);
                    break;
                case Defect.TakenUid:
                    // Offered for registration alone: the uid is well-formed, but belongs to a
                    // seeded player.
                    form.Set(FormFields.uid, random.Next(2) == 0 ? world.UidA : world.UidB);
                    break;
                case Defect.UnregisteredUid:
                    form.Set(FormFields.uid, world.UnregisteredUid);
                    break;
                case Defect.DuplicateField:
                    // Null repeats the field with its own value, so even two identical copies have
                    // to be refused.
                    form.Duplicate(Choose(random, form.Names.ToArray()), random.Next(2) == 0 ? null : Choose(random, SqlTexts));
                    break;
                case Defect.TooManyFields:
                    // 64 to 263 pad fields on top of the form's own, so a single field left in the
                    // form is enough to exceed 64.
                    var padding = random.Next(UrlEncodedMaxFields, UrlEncodedMaxFields + 200);
                    for (var i = 0; i < padding; i++)
                        form.AddRaw($"pad{i}=1");
                    break;
                case Defect.NamelessField:
                    form.AddRaw(Choose(random, ["=", "=value", "=%41"]));
                    break;
                case Defect.BadPercent:
                    // Appended without escaping: "name=Hero" may become "name=Hero%4", where the
                    // escape is cut off by the next "&" or the end of the body.
                    form.CorruptRaw(Choose(random, form.Names.ToArray()), Choose(random, ["%", "%G1", "%4", "%%", "%zz", "%-1", "%\u00e9"]));
                    break;
                case Defect.BadUtf8:
                    form.CorruptRaw(Choose(random, form.Names.ToArray()), Choose(random,
                        ["%FF", "%C0%AF", "%ED%A0%80", "%E3%81", "%F8%88%80%80%80", "\u00FF\u00FE", "%80", "%F4%90%80%80", "%C3"]));
                    break;
                case Defect.HugeBody:
                    // One in three has a million characters or more, the others 16,385 to 39,999.
                    // The server may close before reading it all, hence the flag.
                    form.AddRaw("pad=" + new string('x', random.Next(3) == 0 ? random.Next(1_000_000, 2_100_000) : random.Next(16_385, 40_000)));
                    mayGoUnanswered = true;
                    break;
                case Defect.BadContentType:
                    // Null leaves the header out altogether.
                    contentType = random.Next(6) == 0 ? null : Choose(random, BadContentTypes);
                    break;
                case Defect.WrongMethod:
                    method = Choose(random, WrongMethodsForPost);
                    break;
                case Defect.UnknownPath:
                    path = UnknownPathNear(path, random);
                    break;
                case Defect.BadProduct:
                    form.Set(StorePaths.productId, Choose(random,
                        ["", "CP_PACK", new string('a', 65), "cp pack", "cp-pack", "パック", SqlTexts[random.Next(SqlTexts.Length)]]));
                    break;
                case Defect.BadTransaction:
                    // Empty, or at least 4 + 61 = 65 characters, where the id built in BaseForm
                    // has 4 + 32 = 36.
                    form.Set(StorePaths.transactionId, random.Next(2) == 0 ? "" : "sbx_" + new string('f', random.Next(61, 400)));
                    break;
                case Defect.BadGatyaName:
                    // Mostly near misses of a real name: other case, a trailing space, a NUL or a
                    // semicolon, which a lenient comparison might let through.
                    form.Set(FormFields.gatyaName, Choose(random, ["", "Hisame", "hisame ", "SAZANAMI", "gold", "hisame\0", SqlTexts[0], "sazanami;"]));
                    break;
                case Defect.SecretWithoutUid:
                    // BaseForm builds summons with both uid and secret or with neither; a secret
                    // on its own is the defect.
                    form.Remove(FormFields.uid);
                    form.Set(FormFields.secret, world.SecretA);
                    break;
            }
        }
        // Comes after the defects, so that the shuffle can move their pieces too.
        AddFormNoise(form, random, kinds);

        var body = form.ToBytes();
        var headers = new List<string>();
        if (contentType is not null)
            headers.Add("Content-Type: " + contentType);
        AddHeaderNoise(headers, random);
        // Every defect above refuses on its own; without one only the restore would read, and it always has one.
        return Request(number, $"{endpoint} form: {string.Join("+", kinds)}", method, path, headers, body, FuzzExpectation.Refused, mayGoUnanswered);
    }

    /// <summary>
    /// Has to follow the server's own limit: were that raised, TooManyFields would no longer be a
    /// defect by itself.
    /// </summary>
    private const int UrlEncodedMaxFields = 64;

    /// <summary>
    /// Builds a form without defects, using real credentials where the endpoint needs them, so that
    /// a refusal is owed to the defects added later.
    /// </summary>
    private FormBuilder BaseForm(FormEndpoint endpoint, Random random)
    {
        // Must be set before the first field, because FormBuilder encodes a value at the moment it
        // is set.
        var form = new FormBuilder { PlusForSpaces = random.Next(8) == 0 };
        switch (endpoint)
        {
            case FormEndpoint.Register:
                AddPlayerFields(form, NewUid(random), random);
                break;
            case FormEndpoint.Update:
                AddPlayerFields(form, world.UidA, random);
                form.Set(FormFields.secret, world.SecretA);
                break;
            case FormEndpoint.Gatya:
                form.Set(FormFields.gatyaName, random.Next(2) == 0 ? GameProtocol.GatyaHisame : GameProtocol.GatyaSazanami);
                form.Set(FormFields.cp500, random.Next(2).ToString(CultureInfo.InvariantCulture));
                form.Set(FormFields.cp5000, random.Next(2).ToString(CultureInfo.InvariantCulture));
                // A summon works with or without a player. Later steps ask the form for uid to
                // learn which of the two this is.
                if (random.Next(2) == 0)
                {
                    form.Set(FormFields.uid, world.UidA);
                    form.Set(FormFields.secret, world.SecretA);
                }
                break;
            case FormEndpoint.Purchase:
                form.Set(FormFields.uid, world.UidA);
                form.Set(FormFields.secret, world.SecretA);
                form.Set(StorePaths.productId, world.ProductId);
                break;
            case FormEndpoint.Finish:
                form.Set(FormFields.uid, world.UidA);
                form.Set(FormFields.secret, world.SecretA);
                // The right shape, but random: 16 bytes give 32 hex digits after the prefix.
                form.Set(StorePaths.transactionId, "sbx_" + Convert.ToHexStringLower(RandomBytes(random, 16)));
                break;
            case FormEndpoint.Restore:
                form.Set(FormFields.uid, world.UidA);
                form.Set(FormFields.secret, world.SecretA);
                break;
        }
        return form;
    }

    /// <summary>
    /// Shared by registration, update and the broken framing requests; the secret is left to the
    /// caller, since a registration has none.
    /// </summary>
    private static void AddPlayerFields(FormBuilder form, string uid, Random random)
    {
        form.Set(FormFields.uid, uid);
        form.Set(FormFields.name, Choose(random, ["テスト勇者", "Hero", "名" + random.Next(1000).ToString(CultureInfo.InvariantCulture)]));
        form.Set(FormFields.buyCp, random.Next().ToString(CultureInfo.InvariantCulture));
        // Random.Next returns 0 to 2147483646, so the negated value still fits an int.
        form.Set(FormFields.useCp, (-random.Next()).ToString(CultureInfo.InvariantCulture));
        form.Set(FormFields.version, GameProtocol.VERSION_CODE.ToString(CultureInfo.InvariantCulture));
        form.Set(FormFields.helpCharacter, "12,A,0,-1,True,5,0,0,\n1,2,3,4,5,6,7,\n");
        foreach (var counter in new[] { FormFields.hisame500, FormFields.hisame5000, FormFields.sazanami500, FormFields.sazanami5000 })
            form.Set(counter, random.Next(100).ToString(CultureInfo.InvariantCulture));
    }

    /// <summary>
    /// Offers just those defects that make sense for the endpoint and the form's present fields,
    /// then draws one. An entry listed twice is twice as likely.
    /// </summary>
    private Defect ApplicableDefect(FormEndpoint endpoint, FormBuilder form, Random random)
    {
        var player = endpoint is FormEndpoint.Register or FormEndpoint.Update;
        var hasSecret = form.Has(FormFields.secret);
        var hasUid = form.Has(FormFields.uid);
        var candidates = new List<Defect>
        {
            Defect.TooManyFields, Defect.NamelessField, Defect.HugeBody, Defect.BadContentType, Defect.WrongMethod,
            Defect.UnknownPath, Defect.MissingField,
        };
        // Two MissingField rounds can empty a restore form, which has uid and secret only;
        // choosing a field from no names would then throw.
        if (form.Names.Any())
            candidates.AddRange([Defect.DuplicateField, Defect.BadPercent, Defect.BadUtf8]);
        if (hasUid || endpoint != FormEndpoint.Gatya)
            candidates.Add(Defect.BadUid);
        if (player)
            candidates.AddRange([Defect.BadNumber, Defect.BadName, Defect.BadHelper]);
        // A secret can be wrong only for a player that is named, so both fields must still be
        // there. BadSecret is listed twice for weight.
        if (hasSecret && hasUid && endpoint != FormEndpoint.Register)
            candidates.AddRange([Defect.BadSecret, Defect.BadSecret, Defect.UnregisteredUid]);
        if (endpoint == FormEndpoint.Register)
            candidates.Add(Defect.TakenUid);
        if (endpoint == FormEndpoint.Purchase)
            candidates.Add(Defect.BadProduct);
        if (endpoint == FormEndpoint.Finish)
            candidates.Add(Defect.BadTransaction);
        if (endpoint == FormEndpoint.Gatya)
        {
            candidates.AddRange([Defect.BadGatyaName, Defect.BadNumber]);
            if (!hasUid)
                candidates.Add(Defect.SecretWithoutUid);
        }
        return Choose(random, candidates.ToArray());
    }

    /// <summary>
    /// In order: missing, empty, random but encoded like a token, valid for the other player, 129
    /// to 1,999 characters long, or SQL text. The other player's secret shows whether a secret is
    /// checked against the uid it comes with.
    /// </summary>
    private void ApplyBadSecret(FormBuilder form, Random random)
    {
        switch (random.Next(6))
        {
            case 0: form.Remove(FormFields.secret); break;
            case 1: form.Set(FormFields.secret, ""); break;
            case 2: form.Set(FormFields.secret, System.Buffers.Text.Base64Url.EncodeToString(RandomBytes(random, 32))); break;
            case 3: form.Set(FormFields.secret, world.SecretB); break;
            case 4: form.Set(FormFields.secret, new string('s', random.Next(129, 2000))); break;
            default: form.Set(FormFields.secret, Choose(random, SqlTexts)); break;
        }
    }

    /// <summary>
    /// The second list also answers for purchase, finish and restore, but ApplicableDefect does not
    /// offer BadNumber for those.
    /// </summary>
    private static string[] NumberFieldsOf(FormEndpoint endpoint) => endpoint == FormEndpoint.Gatya
        ? [FormFields.cp500, FormFields.cp5000]
        : [FormFields.buyCp, FormFields.useCp, FormFields.version, FormFields.hisame500, FormFields.hisame5000, FormFields.sazanami500, FormFields.sazanami5000];

    /// <summary>
    /// Lists fields whose absence must refuse the request. For a summon the secret counts only
    /// while a uid is present, as a summon without a player is valid.
    /// </summary>
    private static string[] RequiredFieldsOf(FormEndpoint endpoint, FormBuilder form) => endpoint switch
    {
        FormEndpoint.Register => FormFields.PlayerUploadOrder.ToArray(),
        FormEndpoint.Update => [.. FormFields.PlayerUploadOrder, FormFields.secret],
        FormEndpoint.Gatya => [FormFields.gatyaName, FormFields.cp500, FormFields.cp5000, .. form.Has(FormFields.uid) ? new[] { FormFields.secret } : []],
        FormEndpoint.Purchase => [FormFields.uid, FormFields.secret, StorePaths.productId],
        FormEndpoint.Finish => [FormFields.uid, FormFields.secret, StorePaths.transactionId],
        _ => [FormFields.uid, FormFields.secret],
    };

    private static string PathOf(FormEndpoint endpoint) => endpoint switch
    {
        FormEndpoint.Register => ServerPaths.newmydata_postURL,
        FormEndpoint.Update => ServerPaths.mydata_postURL,
        FormEndpoint.Gatya => ServerPaths.gatyaData_postURL,
        FormEndpoint.Purchase => StorePaths.purchaseURL,
        FormEndpoint.Finish => StorePaths.finishURL,
        _ => StorePaths.restoreURL,
    };

    // Routing ignores case and a trailing slash, so neither makes a path unknown.
    private static string UnknownPathNear(string path, Random random) => random.Next(7) switch
    {
        0 => path + "x",
        1 => path + ".bak",
        2 => path + "/extra",
        3 => "/api" + path,
        4 => path.EndsWith(".php", StringComparison.Ordinal) ? path[..^4] + ".asp" : path + ".php",
        5 => path + "%00",
        _ => path[..path.LastIndexOf('/')] + "/../../" + Path.GetFileName(path),
    };

    private static void AddFormNoise(FormBuilder form, Random random, List<string> kinds)
    {
        if (random.Next(4) == 0)
        {
            // The value is escaped and the name unknown to the forms, so this piece is
            // well-formed.
            form.AddRaw("x_" + random.Next(1000).ToString(CultureInfo.InvariantCulture) + "=" + Uri.EscapeDataString(Choose(random, SqlTexts)));
            kinds.Add("extra field");
        }
        if (random.Next(5) == 0 && form.Has(FormFields.name) && !form.Touched.Contains(FormFields.name))
        {
            form.Set(FormFields.name, Choose(random, SqlTexts.Concat(OddTexts).Where(t => t.Length <= 40).ToArray()));
            kinds.Add("odd name");
        }
        // Last, so the extra field is mixed in as well. Pieces change places but not content.
        if (random.Next(6) == 0)
        {
            form.Shuffle(random);
            kinds.Add("shuffled");
        }
    }

    // ---- query endpoints ----------------------------------------------------------------------------------

    private FuzzRequest MakeQuery(int number, Random random)
    {
        string[] paths =
        [
            ServerPaths.mydata_getURL, ServerPaths.time_getURL, ServerPaths.getOsusumeFriendDataURL, ServerPaths.getFriendDataURL,
            ServerPaths.getFriendSearchURL, ServerPaths.getGiftURL, StorePaths.productsURL, RoomProtocol.HubPath,
        ];
        var path = Choose(random, paths);
        var pairs = new List<string>();
        var kinds = new List<string>();
        // Paths without a case, such as time and products, get no parameter of their own, just the
        // version and extras below.
        switch (path)
        {
            case ServerPaths.mydata_getURL: pairs.Add("uid=" + QueryUid(random)); break;
            case ServerPaths.getOsusumeFriendDataURL: pairs.Add("myid=" + QueryUid(random)); break;
            case ServerPaths.getFriendSearchURL: pairs.Add("searchid=" + QueryUid(random)); break;
            case ServerPaths.getGiftURL: pairs.Add("giftindex=" + Choose(random, ["0", "-1", "2147483647", "99999999999", "x", "%27", "1.5", ""])); break;
            case ServerPaths.getFriendDataURL:
                // Fills every friend slot, many of them with an empty value, so one query mixes
                // known, unknown, malformed and empty ids.
                for (var slot = 0; slot < GameProtocol.FriendIdSlots; slot++)
                    pairs.Add(QueryKeys.FriendId(slot) + "=" + (random.Next(3) == 0 ? "" : QueryUid(random)));
                break;
        }
        // Spaces are escaped because a raw one would end the target within the request line; the
        // version is left out in one of three requests.
        if (random.Next(3) != 0)
            pairs.Add("version=" + (random.Next(3) == 0 ? Choose(random, BadNumbers).Replace(" ", "%20", StringComparison.Ordinal) : "3"));

        // None to three extras. With none, Kind may end right after its colon, which is still
        // there for the test's grouping.
        var extras = random.Next(4);
        for (var e = 0; e < extras; e++)
        {
            switch (random.Next(9))
            {
                // Repeats a pair already in the list, whichever it is, or adds a plain one when
                // the list is empty.
                case 0: pairs.Add(pairs.Count > 0 ? pairs[random.Next(pairs.Count)] : "a=1"); kinds.Add("duplicate"); break;
                case 1: pairs.Add("q=" + Choose(random, ["%", "%G1", "%4", "%zz"])); kinds.Add("bad escape"); break;
                case 2: pairs.Add("q=" + Choose(random, ["%FF", "%C0%AF", "%ED%A0%80", "%E3%81"])); kinds.Add("bad utf-8"); break;
                case 3:
                    var keys = random.Next(60, 150);
                    for (var i = 0; i < keys; i++)
                        pairs.Add($"k{i}=v");
                    kinds.Add("many keys");
                    break;
                case 4: pairs.Add("q=" + new string('a', random.Next(2_000, 20_000))); kinds.Add("long"); break;
                case 5: pairs.Add("=" + random.Next(10).ToString(CultureInfo.InvariantCulture)); kinds.Add("nameless"); break;
                case 6: pairs.Add("q=" + Uri.EscapeDataString(Choose(random, SqlTexts))); kinds.Add("sql"); break;
                case 7: pairs.Add("q=" + Choose(random, ["'", "\"", "<", ">", "{", "|", "^", "`"])); kinds.Add("raw punctuation"); break;
                default: pairs.Add(Uri.EscapeDataString(Choose(random, OddTexts)) + "=1"); kinds.Add("odd key"); break;
            }
        }
        var method = "GET";
        var body = Array.Empty<byte>();
        var headers = new List<string>();
        // One in eight uses a method the path is not meant for, with a small form naming a real
        // player, to show that such a request changes nothing either.
        if (random.Next(8) == 0)
        {
            method = Choose(random, WrongMethodsForGet);
            body = Encoding.ASCII.GetBytes("uid=" + world.UidA);
            headers.Add("Content-Type: application/x-www-form-urlencoded");
            kinds.Add("wrong method " + method);
        }
        AddHeaderNoise(headers, random);
        // Half of the queries without parameters keep a bare "?" at the end.
        var target = pairs.Count == 0 && random.Next(2) == 0 ? path : path + "?" + string.Join("&", pairs);
        // ReadOnly, because many of these are valid queries that may well be answered with 200.
        return Request(number, $"query {Path.GetFileName(path)}: {string.Join("+", kinds)}", method, target, headers, body, FuzzExpectation.ReadOnly);
    }

    /// <summary>
    /// Real and new uids need no escaping, as their characters are plain; the SQL texts and bad
    /// uids are escaped, so the value is odd but the target stays well-formed.
    /// </summary>
    private string QueryUid(Random random) => random.Next(6) switch
    {
        0 => world.UidA,
        1 => world.UidB,
        2 => NewUid(random),
        3 => Uri.EscapeDataString(Choose(random, SqlTexts)),
        4 => Uri.EscapeDataString(BadUid(random)),
        _ => "",
    };

    // ---- broken HTTP framing ------------------------------------------------------------------------------

    private FuzzRequest MakeBrokenHttp(int number, Random random)
    {
        // The form goes to the update with the other player's secret: refused even if the framing were taken.
        var wrongSecret = new FormBuilder();
        AddPlayerFields(wrongSecret, world.UidA, random);
        // A valid secret, but of the other player, while the uid is the first player's.
        wrongSecret.Set(FormFields.secret, world.SecretB);
        var form = wrongSecret.ToBytes();
        var target = ServerPaths.mydata_postURL;
        var method = "POST";
        var headers = new List<string> { "Content-Type: application/x-www-form-urlencoded" };
        var body = form;
        var halfClose = false;
        var mayGoUnanswered = false;
        string kind;
        var omitHost = false;
        var extraHost = false;
        // Null means that the length is worked out from the body when the head is written.
        string? contentLength = null;
        // Thirteen kinds, the last one in the default arm; a new case needs a higher bound to be
        // reached.
        switch (random.Next(13))
        {
            case 0:
                kind = "raw non-ASCII bytes in the target";
                // Bytes from 0x80 to 0xFF travel as Latin-1 characters and become the same bytes
                // again when the head is encoded: 0xE9 turns into "é" and back into 0xE9.
                target = ServerPaths.getFriendSearchURL + "?searchid=" + Latin1(RandomBytes(random, 12, 0x80, 0x100));
                method = "GET";
                body = [];
                break;
            case 1:
                kind = "control characters in the target";
                // The range 0 to 31 includes CR and LF, so the request line may also break in the
                // middle.
                target = ServerPaths.mydata_getURL + "?uid=abc" + (char)random.Next(0, 32) + "def";
                method = "GET";
                body = [];
                break;
            case 2:
                kind = "no Host header";
                omitHost = true;
                break;
            case 3:
                kind = "two Host headers";
                extraHost = true;
                break;
            case 4:
                kind = "bad Content-Length";
                contentLength = Choose(random, ["abc", "-1", "1, 2", "99999999999999999999", "0x10", ""]);
                break;
            case 5:
                kind = "Content-Length and chunked";
                headers.Add("Transfer-Encoding: chunked");
                // The length of the form before chunking, while the body sent is longer, so the
                // two headers disagree on where the body ends.
                contentLength = form.Length.ToString(CultureInfo.InvariantCulture);
                body = Chunked(form);
                break;
            case 6:
                kind = "broken chunk size";
                headers.Add("Transfer-Encoding: chunked");
                // "zz" is no hexadecimal size. The form is percent-encoded and so pure ASCII, and
                // nothing is lost on the way through a string.
                body = Encoding.ASCII.GetBytes("zz\r\n" + Encoding.ASCII.GetString(form) + "\r\n0\r\n\r\n");
                break;
            case 7:
                kind = "huge chunked body";
                headers.Add("Transfer-Encoding: chunked");
                body = Chunked(Encoding.ASCII.GetBytes("pad=" + new string('x', random.Next(100_000, 2_000_000))));
                mayGoUnanswered = true;
                break;
            case 8:
                kind = "truncated body";
                // Promises 1 to 999 bytes more than are sent. Without the half close the server
                // could not tell that the rest is not coming and would keep waiting.
                contentLength = (form.Length + random.Next(1, 1000)).ToString(CultureInfo.InvariantCulture);
                halfClose = true;
                mayGoUnanswered = true;
                break;
            case 9:
                kind = "oversized header";
                headers.Add("X-Pad: " + new string('h', random.Next(40_000, 80_000)));
                break;
            case 10:
                kind = "oversized target";
                target = ServerPaths.getFriendSearchURL + "?searchid=" + new string('a', random.Next(9_000, 30_000));
                method = "GET";
                body = [];
                break;
            case 11:
                kind = "header without colon";
                headers.Add(Choose(random, ["NoColonHere", "Bad Name: x", "X-A:\u00FF\u00FE", ": empty name"]));
                break;
            default:
                kind = "method garbage";
                method = Choose(random, ["GE T", "P0ST", "FOO", "\u00C4POST", "POST\t"]);
                break;
        }
        // Written here and not by Request, which sends one Host header and a correct length; these
        // are the very parts some cases break.
        var head = new StringBuilder();
        head.Append(method).Append(' ').Append(target).Append(" HTTP/1.1\r\n");
        if (!omitHost)
            head.Append("Host: 127.0.0.1\r\n");
        if (extraHost)
            head.Append("Host: 127.0.0.2\r\n");
        foreach (var header in headers)
            head.Append(header).Append("\r\n");
        // A length set by a case wins, even if wrong. Otherwise a chunked body gets none, and any
        // other body that is not empty gets its true length.
        if (contentLength is not null)
            head.Append("Content-Length: ").Append(contentLength).Append("\r\n");
        else if (!headers.Exists(h => h.StartsWith("Transfer-Encoding", StringComparison.Ordinal)) && body.Length > 0)
            head.Append("Content-Length: ").Append(body.Length.ToString(CultureInfo.InvariantCulture)).Append("\r\n");
        // Asks the server to close after one answer, so a request does not share its connection
        // with the next.
        head.Append("Connection: close\r\n\r\n");
        // Refused holds for the GET kinds as well: their broken target must give a 4xx, although
        // they would only read.
        return new FuzzRequest(number, "http: " + kind, method, target, Encoding.Latin1.GetBytes(head.ToString()), body,
            FuzzExpectation.Refused, mayGoUnanswered, halfClose);
    }

    // ---- building blocks -----------------------------------------------------------------------------------

    private static FuzzRequest Request(
        int number, string kind, string method, string target, List<string> headers, byte[] body, FuzzExpectation expect, bool mayGoUnanswered = false)
    {
        var head = new StringBuilder();
        head.Append(method).Append(' ').Append(target).Append(" HTTP/1.1\r\nHost: 127.0.0.1\r\n");
        foreach (var header in headers)
            head.Append(header).Append("\r\n");
        // Methods that normally carry a body state a length even when it is 0; GET, HEAD and
        // DELETE do so only when there is a body.
        if (body.Length > 0 || method is "POST" or "PUT" or "PATCH")
            head.Append("Content-Length: ").Append(body.Length.ToString(CultureInfo.InvariantCulture)).Append("\r\n");
        head.Append("Connection: close\r\n\r\n");
        return new FuzzRequest(number, kind, method, target, Encoding.Latin1.GetBytes(head.ToString()), body, expect, mayGoUnanswered);
    }

    private static void AddHeaderNoise(List<string> headers, Random random)
    {
        // Five of ten values add a header, so about half of the requests stay without one. None of
        // these is meant as a reason to refuse.
        switch (random.Next(10))
        {
            case 0: headers.Add("User-Agent: " + new string('u', random.Next(100, 4000))); break;
            case 1: headers.Add("X-Forwarded-For: 10.0.0.1, ' OR 1=1"); break;
            case 2: headers.Add("Accept: */*;q=garbage"); break;
            case 3: headers.Add("Cookie: session=' OR '1'='1"); break;
            case 4: headers.Add("Accept-Encoding: gzip, br, zstd, identity;q=-1"); break;
        }
    }

    /// <summary>
    /// Cases 1 to 3 spoil a good uid by cutting it to 1 to 11 characters, adding one, or changing
    /// its case. The "A" added after ToUpperInvariant is needed because a uid made of digits alone
    /// would stay unchanged. Case 5 puts one forbidden character at the end.
    /// </summary>
    private static string BadUid(Random random) => random.Next(8) switch
    {
        0 => "",
        1 => NewUid(random)[..random.Next(1, 12)],
        2 => NewUid(random) + "a",
        3 => NewUid(random).ToUpperInvariant() + "A",
        4 => "ABCDEFGHIJKL",
        5 => "abcdefghijk" + Choose(random, ["-", "_", " ", "'", "é", "\0", "名"]),
        6 => Choose(random, SqlTexts),
        _ => new string('a', random.Next(13, 500)),
    };

    /// <summary>
    /// Takes the length from UserIdFormat, so these uids follow the server's format if it changes.
    /// </summary>
    private static string NewUid(Random random)
    {
        Span<char> uid = stackalloc char[UserIdFormat.Length];
        for (var i = 0; i < uid.Length; i++)
            uid[i] = UidAlphabet[random.Next(UidAlphabet.Length)];
        return new string(uid);
    }

    /// <summary>
    /// The upper bound is exclusive, as in Random.Next: the defaults give 0 to 255, and 0x80 with
    /// 0x100 gives 0x80 to 0xFF.
    /// </summary>
    private static byte[] RandomBytes(Random random, int count, int min = 0, int max = 256)
    {
        var bytes = new byte[count];
        for (var i = 0; i < count; i++)
            bytes[i] = (byte)random.Next(min, max);
        return bytes;
    }

    private static string Latin1(byte[] bytes) => Encoding.Latin1.GetString(bytes);

    /// <summary>
    /// Frames a payload as HTTP chunks of at most 8,192 bytes with hexadecimal sizes. 20,000 bytes
    /// become chunks of 2000, 2000 and e20 (8,192 + 8,192 + 3,616); an empty payload gives just the
    /// end marker.
    /// </summary>
    private static byte[] Chunked(byte[] payload)
    {
        var output = new MemoryStream();
        const int ChunkSize = 8192;
        for (var offset = 0; offset < payload.Length; offset += ChunkSize)
        {
            var length = Math.Min(ChunkSize, payload.Length - offset);
            output.Write(Encoding.ASCII.GetBytes(length.ToString("x", CultureInfo.InvariantCulture) + "\r\n"));
            output.Write(payload, offset, length);
            output.Write("\r\n"u8);
        }
        // The chunk of size zero ends the body; without it the server would wait for more.
        output.Write("0\r\n\r\n"u8);
        return output.ToArray();
    }

    /// <summary>
    /// Uses exactly one draw. The array must not be empty: Next(0) returns 0 and the index then
    /// throws.
    /// </summary>
    private static T Choose<T>(Random random, T[] items) => items[random.Next(items.Length)];
}
