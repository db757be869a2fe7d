/*
 * Runs CrashTests on the SQLite backend, adding no tests of its own.
 */
using Xunit.Abstractions;

namespace LaneSwap.Server.Tests;

public sealed class SqliteCrashTests(ITestOutputHelper output) : CrashTests(Backend.Sqlite, null, output);
