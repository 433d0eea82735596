/*
 * Sends the game endpoints input that is wrong in one chosen way and checks both the 4xx status
 * and that the player's record is absent or unchanged. Field tests start from a valid PlayerForm
 * and swap or drop one field, body tests send raw bytes, and query tests send the path as written.
 * Because the rest of each upload is valid, a refusal can be put down to the one change. The
 * server is shared through the fixture, so each upload uses a fresh player and the search
 * afterwards asks for that player's uid.
 */
using System.Net;
using System.Text;
using Sorvane.Protocol;
using Sorvane.Server.Tests.Support;

namespace Sorvane.Server.Tests;

/// <summary>Malformed or oversized input is answered with 4xx, never 5xx, and nothing stored changes.</summary>
public abstract class BadInputTests(ServerFixture fixture)
{
    /// <summary>
    /// Read through the fixture on each use, so nothing is touched before a test runs.
    /// </summary>
    private TestServer Server => fixture.Server;

    /// <summary>Changes applied to a valid upload: (field, value) replaces or, with a new field, appends.</summary>
    public static TheoryData<string, string, string> BadFields => new()
    {
        { "uid too short", FormFields.uid, "abc" },
        { "uid with capitals", FormFields.uid, "ABCDEFGHIJKL" },
        { "uid with SQL", FormFields.uid, "' OR 1=1 --" },
        { "name of 41 characters", FormFields.name, new string('名', 41) },
        { "name with a line feed", FormFields.name, "two\nlines" },
        { "name with NUL", FormFields.name, "nul\0name" },
        { "helper over 8 KB", FormFields.helpCharacter, new string('9', 8 * 1024 + 1) },
        { "helper with NUL", FormFields.helpCharacter, "1,\0,\n" },
        { "buyCp above 32 bits", FormFields.buyCp, "2147483648" },
        { "useCp below 32 bits", FormFields.useCp, "-2147483649" },
        { "version not a number", FormFields.version, "3.0" },
        { "counter with spaces", FormFields.hisame500, " 1" },
        { "counter empty", FormFields.sazanami5000, "" },
    };

    [StorageTheory]
    [MemberData(nameof(BadFields))]
    public async Task A_bad_field_refuses_the_first_upload_and_registers_nothing(string because, string field, string value)
    {
        var player = new PlayerForm();
        // Only this one value differs from a valid upload, so no other field can cause the
        // refusal.
        var fields = Replace(player.Fields(), field, value);

        using var response = await Server.PostFormAsync(ServerPaths.newmydata_postURL, fields);

        Assert.True(response.StatusCode == HttpStatusCode.BadRequest, $"{because}: {response.StatusCode}");
        // The search uses the player's original uid, also in the rows that send a damaged one.
        Assert.Null(await Server.SearchAsync(player.Uid));
    }

    [StorageTheory]
    [MemberData(nameof(BadFields))]
    public async Task A_bad_field_refuses_a_later_upload_and_keeps_the_record(string because, string field, string value)
    {
        var player = new PlayerForm();
        var secret = await Server.RegisterAsync(player);
        // The secret from the registration is included, so the upload would be accepted if the
        // field were good.
        var fields = Replace((player with { Secret = secret }).Fields(), field, value);

        using var response = await Server.PostFormAsync(ServerPaths.mydata_postURL, fields);

        Assert.True(response.StatusCode == HttpStatusCode.BadRequest, $"{because}: {response.StatusCode}");
        var record = await Server.SearchAsync(player.Uid);
        // The name and the helper text are compared because some of the rows try to overwrite
        // exactly these.
        Assert.Equal(player.Name, record!["name"]);
        Assert.Equal(player.HelpCharacter, record["helpCharacter"]);
    }

    /// <summary>
    /// Takes the names from the protocol's own upload order, so a field added there is tested
    /// without a new row here.
    /// </summary>
    public static TheoryData<string> PlayerFields => new(FormFields.PlayerUploadOrder);

    [StorageTheory]
    [MemberData(nameof(PlayerFields))]
    public async Task Every_player_field_is_required(string field)
    {
        var player = new PlayerForm();
        var fields = player.Fields();
        // The field is left out altogether, which is a different case from the empty value in
        // BadFields.
        fields.RemoveAll(pair => pair.Key == field);

        using var response = await Server.PostFormAsync(ServerPaths.newmydata_postURL, fields);

        Assert.Equal(HttpStatusCode.BadRequest, response.StatusCode);
        Assert.Null(await Server.SearchAsync(player.Uid));
    }

    /// <summary>
    /// The accepted side of the limits in BadFields: 40 characters against 41, 8192 helper
    /// characters against 8193, and the two ends of the 32-bit range. The name takes 120 bytes in
    /// UTF-8, so its limit has to count characters and not bytes.
    /// </summary>
    [StorageFact]
    public async Task Fields_exactly_at_their_limits_are_accepted()
    {
        var player = new PlayerForm
        {
            Name = new string('名', 40),
            HelpCharacter = new string('9', 8 * 1024),
            BuyCp = "2147483647",
            UseCp = "-2147483648",
        };

        await Server.RegisterAsync(player);

        // Reading the record back shows that the long values were stored whole and not cut to fit.
        var record = await Server.SearchAsync(player.Uid);
        Assert.Equal(player.Name, record!["name"]);
        Assert.Equal(player.HelpCharacter, record["helpCharacter"]);
    }

    /// <summary>Raw bodies a real client never sends; the uid in them is replaced by a fresh one.</summary>
    public static TheoryData<string, string, HttpStatusCode> BadBodies => new()
    {
        { "invalid UTF-8 escaped", "name=%FF%FE", HttpStatusCode.BadRequest },
        { "invalid UTF-8 raw", "name=\u00FF", HttpStatusCode.BadRequest },
        { "overlong UTF-8", "name=%C0%AF", HttpStatusCode.BadRequest },
        { "UTF-16 surrogate in UTF-8", "name=%ED%A0%80", HttpStatusCode.BadRequest },
        { "broken escape", "name=%G1", HttpStatusCode.BadRequest },
        { "cut escape", "name=abc%4", HttpStatusCode.BadRequest },
        { "a field twice", "name=first&name=second", HttpStatusCode.BadRequest },
        { "a nameless field", "=value", HttpStatusCode.BadRequest },
        { "too many fields", string.Concat(Enumerable.Range(0, 70).Select(i => $"&x{i}=1")), HttpStatusCode.BadRequest },
        { "over 16 KB", "&pad=" + new string('x', 16 * 1024), HttpStatusCode.RequestEntityTooLarge },
    };

    [StorageTheory]
    [MemberData(nameof(BadBodies))]
    public async Task A_malformed_form_body_is_refused(string because, string extra, HttpStatusCode expected)
    {
        var player = new PlayerForm();
        // When the extra part brings its own name, the valid name is left out. Otherwise a row
        // such as name=%FF%FE would be refused as a repeated field and its bad bytes would go
        // untested. The row with a field twice carries both names itself.
        var valid = Encode(player.Fields().Where(pair => pair.Key != FormFields.name || !extra.StartsWith("name=", StringComparison.Ordinal)));
        var body = Encoding.Latin1.GetBytes(valid + "&" + extra.TrimStart('&'));

        using var response = await Server.PostRawAsync(ServerPaths.newmydata_postURL, body);

        // The body over 16 KB expects 413 and the other rows 400, so the expected status comes
        // with the row.
        Assert.True(response.StatusCode == expected, $"{because}: {response.StatusCode}");
        Assert.Null(await Server.SearchAsync(player.Uid));
    }

    [StorageTheory]
    [InlineData("application/json")]
    [InlineData("multipart/form-data; boundary=x")]
    [InlineData("text/plain")]
    [InlineData("application/x-www-form-urlencoded; charset=iso-8859-1")]
    public async Task A_body_that_is_not_a_utf8_form_is_refused(string contentType)
    {
        var player = new PlayerForm();

        // The body itself is a valid registration, so only the content type can be at fault. The
        // last row is a form by type and is refused for its charset.
        using var response = await Server.PostRawAsync(ServerPaths.newmydata_postURL, Encoding.UTF8.GetBytes(Encode(player.Fields())), contentType);

        Assert.Equal(HttpStatusCode.UnsupportedMediaType, response.StatusCode);
        Assert.Null(await Server.SearchAsync(player.Uid));
    }

    /// <summary>
    /// The search ids are built around the valid length of 12: one has 11 letters, one has 13, and
    /// %FF%FF with ten letters makes 12 bytes that are not UTF-8. The gift index 99999999999 is a
    /// number but does not fit 32 bits.
    /// </summary>
    [StorageTheory]
    [InlineData(ServerPaths.getFriendSearchURL + "?searchid=' OR '1'='1&version=3")]
    [InlineData(ServerPaths.getFriendSearchURL + "?searchid=abcdefghijk&version=3")]
    [InlineData(ServerPaths.getFriendSearchURL + "?searchid=abcdefghijklm&version=3")]
    [InlineData(ServerPaths.getFriendSearchURL + "?searchid=%FF%FFabcdefghij&version=3")]
    [InlineData(ServerPaths.getFriendSearchURL + "?version=3")]
    [InlineData(ServerPaths.getFriendSearchURL + "?searchid=abcdefghijkl&version=three")]
    [InlineData(ServerPaths.getFriendSearchURL + "?searchid=abcdefghijkl&searchid=abcdefghijkm")]
    [InlineData(ServerPaths.getFriendSearchURL + "?searchid=abc%zzdefghij")]
    [InlineData(ServerPaths.getOsusumeFriendDataURL + "?myid=&version=3")]
    [InlineData(ServerPaths.getOsusumeFriendDataURL + "?myid=abc;DELETE&version=3")]
    [InlineData(ServerPaths.getFriendDataURL + "?id00=toolongtoolongtoolong&id01=&version=3")]
    [InlineData(ServerPaths.getFriendDataURL + "?id00=a%27%20OR%201%3D1&version=3")]
    [InlineData(ServerPaths.mydata_getURL + "?uid=ABCDEFGHIJKL")]
    [InlineData(ServerPaths.getGiftURL + "?giftindex=first&version=3")]
    [InlineData(ServerPaths.getGiftURL + "?giftindex=99999999999&version=3")]
    public async Task A_malformed_query_is_a_bad_request(string pathAndQuery)
    {
        var (status, body) = await Server.GetAsync(pathAndQuery);

        Assert.Equal(HttpStatusCode.BadRequest, status);
        // The refusal must differ from the protocol's null reply in its body too, not just in its
        // status.
        Assert.NotEqual(GameProtocol.NullReply, body);
    }

    [StorageFact]
    public async Task A_huge_query_or_the_wrong_method_is_refused_with_4xx()
    {
        // Any 4xx will do for the huge query, since the status depends on which layer turns it
        // down first.
        var (huge, _) = await Server.GetAsync(ServerPaths.getFriendSearchURL + "?searchid=" + new string('a', 20_000));
        using var getOnPost = await Server.Client.GetAsync(ServerPaths.mydata_postURL);
        // The empty form is no obstacle, as the method has to be refused whatever the body holds.
        using var postOnGet = await Server.PostFormAsync(ServerPaths.time_getURL, []);

        Assert.InRange((int)huge, 400, 499);
        Assert.Equal(HttpStatusCode.MethodNotAllowed, getOnPost.StatusCode);
        Assert.Equal(HttpStatusCode.MethodNotAllowed, postOnGet.StatusCode);
    }

    [StorageFact]
    public async Task Refused_input_leaves_every_other_record_readable()
    {
        var bystander = new PlayerForm();
        await Server.RegisterAsync(bystander);

        // Runs through the bad rows one after another on the same server, each with a fresh
        // player. Row cells are untyped, hence the casts, in the order reason, field, value. The
        // statuses are checked by the tests above; here only the bystander's record matters.
        foreach (var (_, field, value) in BadFields.Select(row => ((string)row[0], (string)row[1], (string)row[2])))
            (await Server.PostFormAsync(ServerPaths.newmydata_postURL, Replace(new PlayerForm().Fields(), field, value))).Dispose();

        Assert.Equal(bystander.Name, (await Server.SearchAsync(bystander.Uid))!["name"]);
    }

    /// <summary>
    /// Changes the list it is given and returns that same list. A known field keeps its place, so
    /// the upload order stays as it was; an unknown one goes to the end.
    /// </summary>
    private static List<KeyValuePair<string, string>> Replace(List<KeyValuePair<string, string>> fields, string field, string value)
    {
        var index = fields.FindIndex(pair => pair.Key == field);
        if (index < 0)
            fields.Add(new(field, value));
        else
            fields[index] = new(field, value);
        return fields;
    }

    /// <summary>
    /// Escaping leaves only ASCII, so a value with &amp; or = cannot split into further fields. The
    /// character 名, for example, becomes %E5%90%8D.
    /// </summary>
    private static string Encode(IEnumerable<KeyValuePair<string, string>> fields) =>
        string.Join("&", fields.Select(pair => Uri.EscapeDataString(pair.Key) + "=" + Uri.EscapeDataString(pair.Value)));
}
