using System.Reflection;
using Lunka.Tests.Shared.Backend;
using Xunit.Sdk;

namespace Lunka.Backend.Tests;

/// <summary>Runs a theory on the SQLite file store.</summary>
[AttributeUsage(AttributeTargets.Method)]
public sealed class OnSqliteAttribute : DataAttribute
{
    public override IEnumerable<object[]> GetData(MethodInfo testMethod) => [["sqlite"]];
}

/// <summary>
/// Runs a theory on PostgreSQL. Without LUNKA_TEST_POSTGRES the case is skipped with a message, unless
/// LUNKA_REQUIRE_POSTGRES is set (CI), where a missing server is a failure.
/// </summary>
[AttributeUsage(AttributeTargets.Method)]
public sealed class OnPostgresAttribute : DataAttribute
{
    public OnPostgresAttribute()
    {
        if (BackendStorage.PostgresConnectionString == null && Environment.GetEnvironmentVariable("LUNKA_REQUIRE_POSTGRES") != "1")
        {
            Skip = $"PostgreSQL case skipped: {BackendStorage.PostgresVariable} is not set (run `eval \"$(.ci/postgres.sh)\"` to start a local server)";
        }
    }

    public override IEnumerable<object[]> GetData(MethodInfo testMethod) => [["postgres"]];
}
