using Xunit.Abstractions;

namespace LaneSwap.Server.Tests;

/// <summary>The crash test on a PostgreSQL cluster of its own, which the server's kills leave running.</summary>
public sealed class PostgresCrashTests(ServerDatabases databases, ITestOutputHelper output) : CrashTests(Backend.Postgres, databases, output), IClassFixture<ServerDatabases>;
