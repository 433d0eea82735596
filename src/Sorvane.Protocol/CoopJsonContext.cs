using System.Text.Json.Serialization;

namespace Sorvane.Protocol;

/// <summary>The results as the HTTPS pickup sends them.</summary>
[JsonSerializable(typeof(CoopResult[]))]
public sealed partial class CoopJsonContext : JsonSerializerContext;
