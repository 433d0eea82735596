using System.Text.Json;

namespace Sorvane.Server.Tests.Rooms;

/// <summary>The hub's answer to one call: its result, or the error text of a hub error.</summary>
internal sealed record HubCompletion(JsonElement? Result, string? Error);
