namespace Sorvane.Server.Tests.Reliability;

/// <summary>What the server must do with a generated request.</summary>
internal enum FuzzExpectation
{
    /// <summary>A 4xx answer: the request would change stored data if the server took it.</summary>
    Refused,

    /// <summary>Any answer below 500: the request only reads, or changes nothing even when taken.</summary>
    ReadOnly,
}
