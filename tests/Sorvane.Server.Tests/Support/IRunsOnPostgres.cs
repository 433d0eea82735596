namespace Sorvane.Server.Tests.Support;

/// <summary>Marks a test class that runs against PostgreSQL; its tests are skipped when none is configured.</summary>
public interface IRunsOnPostgres;
