/*
 * Plays one player against the server and checks that acknowledged uploads survive restarts.
 * RunAsync loops: after a lost request it waits for the server and checks the record, then
 * registers if there is no secret yet, then plays a round of steps. HTTP requests go through
 * HttpAsync, which tallies them and returns a verdict; PauseAfterAsync turns a bad verdict into a
 * delay or into the backFromTitle flag that RunAsync reads. Each upload carries its own number in
 * its fields, so CheckRecordAsync can tell from a stored record which upload it holds.
 * FinalCheckAsync disposes the HTTP client, so it belongs after RunAsync has ended.
 */
using System.Globalization;
using System.Net;
using System.Text.Json;
using Sorvane.Protocol;

namespace Sorvane.LoadRun;

/// <summary>
/// One player: registers, then loops over what the game does online (upload, friends, recommended players,
/// search, gifts, time, a summon record, a co-op room round). It retries nothing: a request that fails is
/// counted and the player goes on. A request lost to a server stop sends the player back to the title: it waits
/// until the server is back, then checks that its record holds its last acknowledged upload before it plays on.
/// </summary>
internal sealed class SimulatedPlayer(int index, RunContext run)
{
    /// <summary>
    /// Sent with uploads and queries, and expected back unchanged in the stored record by
    /// SequenceOf.
    /// </summary>
    private const string Version = "3";

    /// <summary>
    /// Seeded with the index, so each player draws the same series of numbers in every run; uids
    /// still differ, as they come from a Guid.
    /// </summary>
    private readonly Random random = new(index);
    private readonly PlayerRooms rooms = new(index, run);
    private HttpClient http = run.NewHttpClient();
    private string uid = NewUid(index, 0);
    private int registrations;
    private string? secret;
    /// <summary>
    /// Number of the last upload tried, whether or not it succeeded.
    /// </summary>
    private int sequence;
    /// <summary>
    /// Upload number the record is expected to hold. It is negative before registration, and after
    /// a check that found no readable upload.
    /// </summary>
    private int acknowledged = -1;
    /// <summary>
    /// Upload that was sent but not confirmed, so the server may or may not have stored it; null
    /// when nothing is in doubt.
    /// </summary>
    private int? unanswered;
    /// <summary>
    /// True while the server may hold a registration whose secret never reached this player.
    /// </summary>
    private bool registrationUnanswered;
    private bool backFromTitle;

    public async Task RunAsync(CancellationToken stop)
    {
        while (!stop.IsCancellationRequested)
        {
            if (backFromTitle)
            {
                // This wait does not watch the stop token, so a player told to stop during a
                // server outage leaves the loop only after it ends.
                await run.Outages.ServerUpAsync();
                // Cleared before the check, because a check that is itself lost to a restart sets
                // it again.
                backFromTitle = false;
                http.Dispose();
                // A new client starts with an empty connection pool, so no request goes out on a
                // connection to the stopped server.
                http = run.NewHttpClient();
                await rooms.ForgetAsync();
                if (!await CheckRecordAsync("record check"))
                    continue;
            }
            if (secret is null)
            {
                if (!await RegisterAsync())
                    continue;
            }
            await PlayRoundAsync(stop);
        }
        await rooms.ForgetAsync();
    }

    /// <summary>The last look at the record after the run: it must hold the last acknowledged upload.</summary>
    public async Task FinalCheckAsync()
    {
        // A player that never got a secret has no acknowledged upload to look for.
        if (secret is null)
            return;
        await run.Outages.ServerUpAsync();
        http.Dispose();
        http = run.NewHttpClient();
        await CheckRecordAsync("final check");
        http.Dispose();
    }

    private async Task PlayRoundAsync(CancellationToken stop)
    {
        var steps = new Func<Task<bool>>[]
        {
            UploadAsync, FriendsAsync, SearchAsync, RecommendedAsync, GiftsAsync, TimeAsync, SummonAsync,
        };
        // The first step that returns false ends the round, so the next one begins with an upload
        // again.
        foreach (var step in steps)
        {
            if (stop.IsCancellationRequested || !await step())
                return;
            await ThinkAsync();
        }
        // About half of the rounds that get through all the steps also play a room round.
        if (random.Next(2) == 0 && !stop.IsCancellationRequested)
        {
            // PlayerRooms has already tallied its calls; only a loss to a restart changes what
            // this player does next.
            var verdict = await rooms.PlayRoundAsync(random, sequence);
            if (verdict == Verdict.LostToRestart)
                backFromTitle = true;
        }
    }

    private async Task<bool> RegisterAsync()
    {
        // Matches the 0 in PlayerFields(0), so the first upload after registration is number 1.
        sequence = 0;
        // Set before sending, because the server can store the registration and stop before its
        // answer arrives.
        registrationUnanswered = true;
        var (verdict, status, body) = await HttpAsync("register", HttpMethod.Post, ServerPaths.newmydata_postURL, PlayerFields(0),
            (status, body) => status == HttpStatusCode.OK && body.Length == 43);
        if (verdict == Verdict.Ok)
        {
            // The whole body is the secret, which is why its length is part of the accept test.
            secret = body;
            rooms.SignInAs(uid, body);
            acknowledged = 0;
            registrationUnanswered = false;
            run.Directory.Add(uid);
            return true;
        }
        // A status means the server answered, so nothing is left in doubt. With no status, or
        // after a loss to a restart, the flag stays set for CheckRecordAsync.
        if (verdict != Verdict.LostToRestart && status is not null)
            registrationUnanswered = false;
        await PauseAfterAsync(verdict);
        return false;
    }

    private async Task<bool> UploadAsync()
    {
        var next = sequence + 1;
        // Noted before sending, as the answer can be lost after the server has stored the upload.
        // With 4 acknowledged and 5 lost, the record may hold either.
        unanswered = next;
        var fields = PlayerFields(next);
        fields.Add(new(FormFields.secret, secret!));
        var (verdict, _, _) = await HttpAsync("upload", HttpMethod.Post, ServerPaths.mydata_postURL, fields,
            (status, body) => status == HttpStatusCode.OK && body == "ok");
        // The number is used up whatever the verdict: if 5 fails, the next upload is 6, so two
        // uploads never carry the same values.
        sequence = next;
        if (verdict == Verdict.Ok)
        {
            acknowledged = next;
            unanswered = null;
        }
        return await ContinueAfterAsync(verdict);
    }

    private async Task<bool> FriendsAsync()
    {
        var friends = run.Directory.Pick(random, GameProtocol.FriendIdSlots);
        // Fills every slot. About one in six is left empty by chance, and all of them are when the
        // directory has no uids.
        var query = string.Join("&", Enumerable.Range(0, GameProtocol.FriendIdSlots).Select(slot =>
            QueryKeys.FriendId(slot) + "=" + (slot < friends.Length && random.Next(6) != 0 ? friends[slot] : "")));
        var (verdict, _, _) = await HttpAsync("friends (30)", HttpMethod.Get, $"{ServerPaths.getFriendDataURL}?{query}&version={Version}", null,
            (status, body) => status == HttpStatusCode.OK && (body == GameProtocol.NullReply || body.StartsWith('[')));
        return await ContinueAfterAsync(verdict);
    }

    private async Task<bool> SearchAsync()
    {
        var wanted = run.Directory.Pick(random, 1).FirstOrDefault() ?? uid;
        // An answer counts only if it contains the uid searched for; a 200 without it is a wrong
        // answer.
        var (verdict, _, _) = await HttpAsync("search", HttpMethod.Get, $"{ServerPaths.getFriendSearchURL}?searchid={wanted}&version={Version}", null,
            (status, body) => status == HttpStatusCode.OK && body.Contains(wanted, StringComparison.Ordinal));
        return await ContinueAfterAsync(verdict);
    }

    private async Task<bool> RecommendedAsync()
    {
        var (verdict, _, _) = await HttpAsync("recommended", HttpMethod.Get, $"{ServerPaths.getOsusumeFriendDataURL}?myid={uid}&version={Version}", null,
            (status, body) => status == HttpStatusCode.OK && (body == GameProtocol.NullReply || body.StartsWith('[')));
        return await ContinueAfterAsync(verdict);
    }

    private async Task<bool> GiftsAsync()
    {
        var (verdict, _, _) = await HttpAsync("gifts", HttpMethod.Get, $"{ServerPaths.getGiftURL}?giftindex=0&version={Version}", null,
            (status, body) => status == HttpStatusCode.OK && (body == GameProtocol.NullReply || body.StartsWith('[')));
        return await ContinueAfterAsync(verdict);
    }

    private async Task<bool> TimeAsync()
    {
        var (verdict, _, _) = await HttpAsync("time", HttpMethod.Get, ServerPaths.time_getURL, null,
            (status, body) => status == HttpStatusCode.OK && long.TryParse(body, CultureInfo.InvariantCulture, out _));
        return await ContinueAfterAsync(verdict);
    }

    private async Task<bool> SummonAsync()
    {
        var fields = new List<KeyValuePair<string, string>>
        {
            new(FormFields.gatyaName, random.Next(2) == 0 ? GameProtocol.GatyaHisame : GameProtocol.GatyaSazanami),
            new(FormFields.cp500, "1"),
            new(FormFields.cp5000, "0"),
            new(FormFields.uid, uid),
            new(FormFields.secret, secret!),
        };
        var (verdict, _, _) = await HttpAsync("summon record", HttpMethod.Post, ServerPaths.gatyaData_postURL, fields,
            (status, body) => status == HttpStatusCode.OK && body == "ok");
        return await ContinueAfterAsync(verdict);
    }

    /// <summary>Reads the own record: it must hold the last acknowledged upload, or the one whose answer never came.</summary>
    private async Task<bool> CheckRecordAsync(string operation)
    {
        // No registration is in doubt, so there is no record to look for and RunAsync can go on to
        // register.
        if (secret is null && !registrationUnanswered)
            return true;
        // Accepts any body with a 200: a missing or outdated record is judged below as a loss, not
        // as a failed request.
        var (verdict, status, body) = await HttpAsync(operation, HttpMethod.Get, $"{ServerPaths.mydata_getURL}?uid={uid}", null,
            (status, _) => status == HttpStatusCode.OK);
        // An unanswered check says nothing about the record, so neither the verified nor the lost
        // count changes.
        if (verdict != Verdict.Ok)
        {
            await PauseAfterAsync(verdict);
            return false;
        }

        var record = ParseRecord(body);
        if (secret is null)
        {
            // The registration's answer (the secret) was lost: a real client makes a new uid, as after a 409.
            if (record is not null)
                uid = NewUid(index, ++registrations);
            // The doubt is settled either way. RunAsync registers next, under the new uid if a
            // record existed and under the same one if not.
            registrationUnanswered = false;
            return true;
        }
        // Gives -1 for no record, -2 for a record that does not match any upload of this player,
        // otherwise the upload's number.
        var found = record is null ? -1 : SequenceOf(record);
        // With 4 acknowledged and 5 unanswered, finding 4 or 5 is correct, while finding 3 is a
        // loss.
        if (found == acknowledged || (unanswered is { } maybe && found == maybe))
        {
            run.CountVerified();
            // The unanswered upload had been stored after all, so later checks must expect it.
            if (found != acknowledged)
                acknowledged = found;
            unanswered = null;
            return true;
        }
        run.CountLost();
        // The read itself is already tallied as answered; this second entry, under its own
        // operation name, reports the content.
        run.Tally.Record(operation + " lost", Outcome.WrongAnswer, run.Now, run.Now,
            $"uid {uid}: acknowledged upload {acknowledged} (unanswered {unanswered?.ToString(CultureInfo.InvariantCulture) ?? "none"}), found {found}: {Shorten(body)}");
        // Takes what was found as the new expectation, so the same loss is not counted again by a
        // later check.
        acknowledged = found;
        return true;
    }

    /// <summary>
    /// Reads the upload number from the end of the name, then checks that the other fields belong
    /// to that number. For player 7, "勇者007-12" gives 12 only if helpCharacter is the text built
    /// for 12 and the version matches; anything else gives -2.
    /// </summary>
    private int SequenceOf(Dictionary<string, string> record)
    {
        var name = record.GetValueOrDefault("name", "");
        var prefix = NamePrefix();
        if (!name.StartsWith(prefix, StringComparison.Ordinal)
            || !int.TryParse(name.AsSpan(prefix.Length), CultureInfo.InvariantCulture, out var found)
            || record.GetValueOrDefault("helpCharacter") != HelpCharacter(found)
            || record.GetValueOrDefault("version") != Version)
            return -2;
        return found;
    }

    /// <summary>
    /// Expects a JSON array of objects with string values and takes the first. The null reply, an
    /// empty array and text that does not parse all give null, which the caller treats as no
    /// record.
    /// </summary>
    private static Dictionary<string, string>? ParseRecord(string body)
    {
        if (body == GameProtocol.NullReply)
            return null;
        try
        {
            return JsonSerializer.Deserialize<List<Dictionary<string, string>>>(body)?.FirstOrDefault();
        }
        catch (JsonException)
        {
            return null;
        }
    }

    /// <summary>
    /// Puts the upload number into name, buyCp and helpCharacter, so a stored record shows which
    /// upload it came from. Registration sends the list as it is; UploadAsync adds the secret to
    /// it.
    /// </summary>
    private List<KeyValuePair<string, string>> PlayerFields(int upload) =>
    [
        new(FormFields.uid, uid),
        new(FormFields.name, NamePrefix() + upload.ToString(CultureInfo.InvariantCulture)),
        new(FormFields.buyCp, upload.ToString(CultureInfo.InvariantCulture)),
        new(FormFields.useCp, "0"),
        new(FormFields.version, Version),
        new(FormFields.helpCharacter, HelpCharacter(upload)),
        new(FormFields.hisame500, "0"),
        new(FormFields.hisame5000, "0"),
        new(FormFields.sazanami500, "0"),
        new(FormFields.sazanami5000, "0"),
    ];

    private string NamePrefix() => "勇者" + index.ToString("D3", CultureInfo.InvariantCulture) + "-";

    /// <summary>
    /// SequenceOf compares this text as a whole, so the server has to return it unchanged, line
    /// breaks included.
    /// </summary>
    private static string HelpCharacter(int upload) =>
        "12,A,0,-1,True,5,0,0,\n" + upload.ToString(CultureInfo.InvariantCulture) + ",2,3,4,5,6,7,\n0,0,0,0,0,0,0,0,0,\n";

    /// <summary>
    /// Player 7's first uid is "lr", six random hex digits, "007" and "0", cut to
    /// UserIdFormat.Length. The cut throws if the text is shorter than that length.
    /// </summary>
    private static string NewUid(int index, int registration) =>
        ("lr" + Guid.NewGuid().ToString("N")[..6] + index.ToString("D3", CultureInfo.InvariantCulture) + registration.ToString(CultureInfo.InvariantCulture))[..UserIdFormat.Length];

    /// <summary>
    /// Sends one request, sorts its result into an Outcome and records it. The status is null when
    /// no response arrived, and the body is then empty.
    /// </summary>
    private async Task<(Verdict Verdict, HttpStatusCode? Status, string Body)> HttpAsync(
        string operation, HttpMethod method, string pathAndQuery, List<KeyValuePair<string, string>>? form, Func<HttpStatusCode, string, bool> accept)
    {
        var start = run.Now;
        Outcome outcome;
        string detail;
        HttpStatusCode? status = null;
        var body = "";
        try
        {
            using var request = new HttpRequestMessage(method, pathAndQuery) { Content = form is null ? null : new FormUrlEncodedContent(form) };
            using var response = await http.SendAsync(request);
            // Set before the body is read, so the caller still gets the status if the connection
            // breaks in the middle of the body.
            status = response.StatusCode;
            body = await response.Content.ReadAsStringAsync();
            // The caller's test comes first; only an answer it refuses is split into a 503 and
            // other wrong answers.
            outcome = accept(response.StatusCode, body) ? Outcome.Ok
                : response.StatusCode == HttpStatusCode.ServiceUnavailable ? Outcome.Unavailable
                : Outcome.WrongAnswer;
            detail = $"{(int)response.StatusCode} {Shorten(body)}";
        }
        catch (TaskCanceledException e) when (e.InnerException is TimeoutException)
        {
            // HttpClient reports its own Timeout as a cancellation with a TimeoutException inside,
            // which tells it apart from other cancellations.
            outcome = Outcome.Timeout;
            detail = e.Message;
        }
        catch (HttpRequestException e)
        {
            outcome = Outcome.Transport;
            detail = e.Message + (e.InnerException is { } inner ? " / " + inner.Message : "");
        }
        catch (IOException e)
        {
            outcome = Outcome.Transport;
            detail = e.Message;
        }
        // The start and end times let the tally set the request against the run's outages.
        var verdict = run.Tally.Record(operation, outcome, start, run.Now, detail);
        return (verdict, status, body);
    }

    /// <summary>
    /// Shared ending of the round's steps: true lets PlayRoundAsync go on, false ends the round
    /// after any pause.
    /// </summary>
    private async Task<bool> ContinueAfterAsync(Verdict verdict)
    {
        if (verdict == Verdict.Ok)
            return true;
        await PauseAfterAsync(verdict);
        return false;
    }

    // A lost request sends the player to the title until the server is back; a refused one only slows it down.
    private async Task PauseAfterAsync(Verdict verdict)
    {
        switch (verdict)
        {
            case Verdict.LostToRestart:
                // Only sets the flag; the waiting is done by RunAsync on its next pass.
                backFromTitle = true;
                break;
            case Verdict.CleanDuringDatabaseRestart:
                await Task.Delay(250);
                break;
            case Verdict.Failed:
                // Keeps a player whose requests keep failing from looping without a break.
                await Task.Delay(500);
                break;
        }
    }

    /// <summary>
    /// Waits 10 to 59 ms between steps.
    /// </summary>
    private Task ThinkAsync() => Task.Delay(random.Next(10, 60));

    /// <summary>
    /// Cuts bodies to 160 characters, so a long answer does not flood the tally's details.
    /// </summary>
    private static string Shorten(string text) => text.Length <= 160 ? text : text[..160] + "…";
}
