using System.Collections.Concurrent;
using System.Text.Json;
using Sorvane.Protocol;
using StackExchange.Redis;

namespace Sorvane.Server.Coop;

/// <summary>
/// Visits shared through Redis: the instance that runs a visit notes itself under each member
/// (<c>prefix:coopvisit:USER</c>) and listens on its own channel; an instance whose member calls sends the call
/// there and waits for the answer on its own reply channel. States and results go to the members through the
/// SignalR Redis backplane (groups and connections of every instance), so only calls need relaying.
/// </summary>
internal sealed class RedisCoopRelay : ICoopRelay
{
    private static readonly TimeSpan AnswerWait = TimeSpan.FromSeconds(5);
    private static readonly TimeSpan VisitKeep = TimeSpan.FromHours(6);

    private readonly IConnectionMultiplexer redis;
    private readonly string prefix;
    private readonly string instance;
    private readonly ConcurrentDictionary<string, TaskCompletionSource<int>> waiting = new(StringComparer.Ordinal);
    private Func<CoopCall, Task<int>>? handle;

    public RedisCoopRelay(IConnectionMultiplexer redis, string prefix, string instance)
    {
        this.redis = redis;
        this.prefix = prefix;
        this.instance = instance;
        var subscriber = redis.GetSubscriber();
        subscriber.Subscribe(Calls(instance), (channel, message) => _ = AnswerAsync(message.ToString()));
        subscriber.Subscribe(Replies(instance), (channel, message) => Answered(message.ToString()));
    }

    public void Listen(Func<CoopCall, Task<int>> handle) => this.handle = handle;

    public async Task OpenedAsync(IEnumerable<string> userIds)
    {
        var db = redis.GetDatabase();
        foreach (var user in userIds)
            await db.StringSetAsync(VisitKey(user), instance, VisitKeep).ConfigureAwait(false);
    }

    public async Task EndedAsync(IEnumerable<string> userIds)
    {
        var db = redis.GetDatabase();
        foreach (var user in userIds)
        {
            // Only this instance's note: the member may be in a newer visit elsewhere by now.
            var tx = db.CreateTransaction();
            tx.AddCondition(Condition.StringEqual(VisitKey(user), instance));
            _ = tx.KeyDeleteAsync(VisitKey(user));
            await tx.ExecuteAsync().ConfigureAwait(false);
        }
    }

    public async Task<int?> ForwardAsync(CoopCall call)
    {
        var runner = await redis.GetDatabase().StringGetAsync(VisitKey(call.UserId)).ConfigureAwait(false);
        if (runner.IsNullOrEmpty || runner.ToString() == instance)
            return null;
        var id = Guid.NewGuid().ToString("N");
        var answer = new TaskCompletionSource<int>(TaskCreationOptions.RunContinuationsAsynchronously);
        waiting[id] = answer;
        try
        {
            var message = JsonSerializer.Serialize(new Relayed(id, instance, call));
            if (await redis.GetSubscriber().PublishAsync(Calls(runner.ToString()), message).ConfigureAwait(false) == 0)
                return null;
            if (call.Kind == CoopCall.Away)
                return RoomCodes.Ok;
            return await answer.Task.WaitAsync(AnswerWait).ConfigureAwait(false);
        }
        catch (TimeoutException)
        {
            // Not "cannot use now": the other instance may have applied it, and a member who tried again would
            // use its item twice.
            return CoopCodes.NoAnswer;
        }
        finally
        {
            waiting.TryRemove(id, out _);
        }
    }

    private async Task AnswerAsync(string text)
    {
        if (handle is null || JsonSerializer.Deserialize<Relayed>(text) is not { } relayed)
            return;
        var code = await handle(relayed.Call).ConfigureAwait(false);
        if (relayed.Call.Kind != CoopCall.Away)
            await redis.GetSubscriber().PublishAsync(Replies(relayed.ReplyTo), JsonSerializer.Serialize(new Reply(relayed.Id, code))).ConfigureAwait(false);
    }

    private void Answered(string text)
    {
        if (JsonSerializer.Deserialize<Reply>(text) is { } reply && waiting.TryGetValue(reply.Id, out var answer))
            answer.TrySetResult(reply.Code);
    }

    private RedisKey VisitKey(string userId) => prefix + ":coopvisit:" + userId;

    private RedisChannel Calls(string to) => RedisChannel.Literal(prefix + ":coopcall:" + to);

    private RedisChannel Replies(string to) => RedisChannel.Literal(prefix + ":coopreply:" + to);

    private sealed record Relayed(string Id, string ReplyTo, CoopCall Call);

    private sealed record Reply(string Id, int Code);
}
