namespace Sorvane.Server.Tests.Support;

public enum StorageKind
{
    Sqlite,
    Postgres,
}
