/*
 * Runs the inherited log check with the server storing in PostgreSQL.
 */
using Sorvane.Server.Tests.Support;

namespace Sorvane.Server.Tests.Security;

public sealed class SecretsInLogsTestsOnPostgres() : SecretsInLogsTests(StorageKind.Postgres), IRunsOnPostgres;
