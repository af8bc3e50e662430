/*
 * Declares the benchmark's options, packs them into LoadSettings and hands those to
 * LoadRun.RunAsync, whose result becomes the exit code. Without arguments it loads sqlite at 1000
 * requests a second, with 20 s a run and 64 requests in flight.
 */
using System.CommandLine;
using Pellum.Server.Load;

var database = new Option<string>("--database")
{
    Description = "sqlite or postgres",
    DefaultValueFactory = _ => "sqlite",
};
// RunAsync takes whatever is not postgres for sqlite, so other names have to be stopped here.
database.AcceptOnlyFromAmong("sqlite", "postgres");
var postgres = new Option<string?>("--postgres")
{
    Description = "connection string to a PostgreSQL server where a database may be made (default: $PELLUM_TEST_POSTGRES)",
};
var rate = new Option<int>("--rate") { Description = "requests a second of the fixed-rate run", DefaultValueFactory = _ => 1000 };
// Holds for each of the four measured runs, so 20 means about 80 s of load besides the warm-up.
var seconds = new Option<int>("--seconds") { Description = "length of each run", DefaultValueFactory = _ => 20 };
var connections = new Option<int>("--connections")
{
    Description = "requests in flight in the highest-rate run",
    DefaultValueFactory = _ => 64,
};
var synchronous = new Option<string>("--sqlite-synchronous")
{
    Description = "the server's SQLite synchronous mode",
    DefaultValueFactory = _ => "FULL",
};

var json = new Option<FileInfo?>("--json") { Description = "also write the figures to this file (for the benchmark suite)" };

var root = new RootCommand("Loads the game's server (started here, from its Release build) on one database: the " +
    "milestone payout against a plain EF Core insert, at a fixed rate (latency from each request's scheduled time) " +
    "and as fast as it answers.") { database, postgres, rate, seconds, connections, synchronous, json };
root.SetAction(async (parse, cancel) =>
{
    // The option outranks the environment variable. Both may be missing: the null is passed on,
    // and RunAsync refuses it only for postgres.
    var settings = new LoadSettings(parse.GetValue(database)!,
        parse.GetValue(postgres) ?? Environment.GetEnvironmentVariable("PELLUM_TEST_POSTGRES"),
        parse.GetValue(rate), TimeSpan.FromSeconds(parse.GetValue(seconds)), parse.GetValue(connections),
        parse.GetValue(synchronous)!, parse.GetValue(json)?.FullName);
    return await LoadRun.RunAsync(settings, cancel);
});
return await root.Parse(args).InvokeAsync();
