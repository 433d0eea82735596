namespace Sorvane.Server.Tests.Support;

public enum StorageKind
{
    Sqlite,
    Postgres,
}

/// <summary>Marks a test class that runs against PostgreSQL; its tests are skipped when none is configured.</summary>
public interface IRunsOnPostgres;
