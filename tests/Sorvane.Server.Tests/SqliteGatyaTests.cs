using Sorvane.Server.Tests.Support;

namespace Sorvane.Server.Tests;

public sealed class SqliteGatyaTests() : GatyaTests(StorageKind.Sqlite);
