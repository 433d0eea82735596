namespace Sorvane.Server.Tests.Reliability;

/// <summary>What the generator knows of the server it fuzzes: two registered players and a pack on sale.</summary>
internal sealed record FuzzWorld(string UidA, string SecretA, string UidB, string SecretB, string UnregisteredUid, string ProductId);
