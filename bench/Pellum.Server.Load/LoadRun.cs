/*
 * Starts the server on a fresh database, loads its two routes and prints a table of latencies and
 * rates, optionally written as JSON too. RunAsync sets up the database and the server, warms both
 * routes up, then calls FixedRateAsync for each route and after that ClosedLoopAsync for each.
 * Both methods send through SendAsync, which checks the answer and adds its time to the run's
 * Latencies. The results are kept in lists in the order of Routes, so one index joins a route to
 * its figures. The server stops before the database is dropped.
 */
using System.Diagnostics;
using System.Globalization;
using System.Text.Json;
using Npgsql;

namespace Pellum.Server.Load;

/// <summary>
/// One benchmark run on one fresh database: for the plain insert (baseline) and the milestone payout, a
/// fixed-rate run each, whose latency counts from each request's scheduled send time (so a stalled server
/// cannot hide its queue), then a run each as fast as the server answers with a fixed number in flight.
/// </summary>
public static class LoadRun
{
    /// <summary>
    /// The order here is the order of the runs and of the table's rows. Body gets a serial number
    /// that differs between the requests of one run.
    /// </summary>
    private static readonly (string Name, string Path, Func<long, HttpContent> Body)[] Routes =
    [
        ("plain EF Core insert", "/bench/plain-insert", Requests.PlainInsert),
        ("milestone payout", "/redeem/milestone", Requests.Milestone),
    ];

    private static readonly JsonSerializerOptions JsonOptions = new() { WriteIndented = true };

    /// <summary>
    /// Returns 0 once the runs are through, even if some requests failed (those are counted in the
    /// table), and 2 when postgres is chosen without a connection string.
    /// </summary>
    public static async Task<int> RunAsync(LoadSettings settings, CancellationToken cancel)
    {
        var root = FindRoot();
        // Becomes environment variables of the server process, where a double underscore separates
        // configuration sections: Database__Provider is read as Database:Provider.
        var server = new Dictionary<string, string> { ["Database__Provider"] = settings.Database };
        string? database = null;
        if (settings.Database == "postgres")
        {
            if (settings.PostgresServer is null)
            {
                Console.Error.WriteLine("--postgres or PELLUM_TEST_POSTGRES is needed for postgres");
                return 2;
            }
            // A database name cannot be an SQL parameter, so it is written into the statement; a
            // fixed prefix and 32 hex digits need no quoting.
            database = "pellum_load_" + Guid.NewGuid().ToString("N");
            await ExecuteAsync(settings.PostgresServer, $"CREATE DATABASE {database}");
            server["ConnectionStrings__Pellum"] = new NpgsqlConnectionStringBuilder(settings.PostgresServer)
            {
                Database = database,
                MaxPoolSize = 200,
            }.ConnectionString;
        }
        else
        {
            server["Database__SqliteSynchronous"] = settings.SqliteSynchronous;
        }

        try
        {
            // Disposed on leaving the try block, so the server is gone before the finally block
            // drops its database.
            await using var process = await ServerProcess.StartAsync(root, server);
            // The connection limit must stay above the requests in flight: beyond 512 they would
            // queue inside this client, and that wait would count as the server's latency.
            using var http = new HttpClient(new SocketsHttpHandler
            {
                MaxConnectionsPerServer = 512,
                PooledConnectionLifetime = Timeout.InfiniteTimeSpan,
            }) { BaseAddress = process.Address, Timeout = TimeSpan.FromSeconds(10) };

            Console.WriteLine($"# {settings.Database}{(settings.Database == "sqlite" ? $" (synchronous {settings.SqliteSynchronous})" : "")}, " +
                $"{Environment.ProcessorCount} cores, {settings.Duration.TotalSeconds:0} s a run");
            // Warm-up: three seconds on each route with the result thrown away, so that first-call
            // costs such as JIT compilation and opening connections stay out of the figures.
            foreach (var route in Routes) await ClosedLoopAsync(http, route, TimeSpan.FromSeconds(3), settings.Connections, cancel);
            Console.WriteLine();
            Console.WriteLine($"| route | at {settings.Rate}/s: p50 | p90 | p99 | max | failed | highest rate ({settings.Connections} in flight) | its p99 | failed |");
            Console.WriteLine("|---|---|---|---|---|---|---|---|---|");
            // the fixed-rate runs first, both before either highest-rate run fills the tables and the disk
            var fixedRates = new List<Latencies>();
            foreach (var route in Routes) fixedRates.Add(await FixedRateAsync(http, route, settings.Rate, settings.Duration, cancel));
            var highest = new List<(double, Latencies)>();
            foreach (var route in Routes) highest.Add(await ClosedLoopAsync(http, route, settings.Duration, settings.Connections, cancel));
            var figures = new List<RouteFigures>();
            for (var i = 0; i < Routes.Length; i++)
            {
                var (fixedRate, (rps, fastest)) = (fixedRates[i], highest[i]);
                Console.WriteLine(string.Create(CultureInfo.InvariantCulture,
                    $"| {Routes[i].Name} | {fixedRate.Percentile(50):0.00} ms | {fixedRate.Percentile(90):0.00} ms | " +
                    $"{fixedRate.Percentile(99):0.00} ms | {fixedRate.Percentile(100):0.0} ms | {fixedRate.Failures} | " +
                    $"{rps:0} req/s | {fastest.Percentile(99):0.00} ms | {fastest.Failures} |"));
                figures.Add(new RouteFigures(Routes[i].Path, Routes[i].Name, fixedRate.Percentile(50), fixedRate.Percentile(90),
                    fixedRate.Percentile(99), fixedRate.Failures, rps, fastest.Percentile(99), fastest.Failures));
            }
            // Measured after the last run has finished, so the benchmark's own requests do not
            // compete for the disk.
            var flush = DiskFlush.Measure(TimeSpan.FromSeconds(5));
            Console.WriteLine(string.Create(CultureInfo.InvariantCulture,
                $"disk: an 8 KB write flushed to disk, p50 {flush.Percentile(50):0.00} ms, p99 {flush.Percentile(99):0.00} ms ({flush.Count} flushes)"));
            if (settings.JsonPath is { } jsonPath)
            {
                var report = new LoadReport(settings.Database, Environment.ProcessorCount, settings.Rate,
                    settings.Duration.TotalSeconds, figures, flush.Percentile(50), flush.Percentile(99));
                await File.WriteAllTextAsync(jsonPath, JsonSerializer.Serialize(report, JsonOptions), cancel);
            }
        }
        finally
        {
            // Null for sqlite, and also when CREATE DATABASE itself threw, since that call stands
            // before the try block.
            if (database is not null)
            {
                // Closes this process's idle pooled connections; FORCE then ends whatever sessions
                // are still open on the database, which would otherwise make the drop fail.
                NpgsqlConnection.ClearAllPools();
                await ExecuteAsync(settings.PostgresServer!, $"DROP DATABASE IF EXISTS {database} WITH (FORCE)");
            }
        }
        return 0;
    }

    /// <summary>
    /// Sends request i at i / rate seconds whether or not earlier ones were answered, then waits
    /// for all answers. Cancelling stops the pacer, and the Task.Delay below throws if it is still
    /// waiting for it.
    /// </summary>
    private static async Task<Latencies> FixedRateAsync(HttpClient http,
        (string Name, string Path, Func<long, HttpContent> Body) route, int rate, TimeSpan duration,
        CancellationToken cancel)
    {
        var latencies = new Latencies();
        // 1000 requests a second for 20 s make 20,000 requests, with serials 0 to 19,999.
        var total = (long)(rate * duration.TotalSeconds);
        var bodies = Enumerable.Range(0, (int)total).Select(i => route.Body(i)).ToArray(); // made before the clock runs
        var inFlight = new List<Task>((int)total);
        var clock = Stopwatch.StartNew();
        // Kept as a double and multiplied by i, so rounding does not add up over the run. With a
        // clock of 1,000,000,000 ticks a second and a rate of 1000, request 5 is due at tick
        // 5,000,000.
        var ticksPerRequest = Stopwatch.Frequency / (double)rate;
        // a pacing thread of its own: timers on this machine tick every millisecond or so
        var pacer = new Thread(() =>
        {
            // The threshold of -1 keeps SpinOnce from falling back to Sleep(1), which could
            // overshoot a send time by a millisecond or more.
            var spin = new SpinWait();
            for (long i = 0; i < total && !cancel.IsCancellationRequested; i++)
            {
                var scheduled = (long)(i * ticksPerRequest);
                while (clock.ElapsedTicks < scheduled) spin.SpinOnce(sleep1Threshold: -1);
                var body = bodies[i];
                // Not awaited: the call comes back at the first real wait, so a slow answer does
                // not hold up the next send. A late send still carries its scheduled tick, and the
                // delay shows in its latency.
                lock (inFlight) inFlight.Add(SendAsync(http, route.Path, body, clock, scheduled, latencies));
            }
        }) { IsBackground = true, Priority = ThreadPriority.AboveNormal };
        pacer.Start();
        while (pacer.IsAlive) await Task.Delay(50, cancel);
        Task[] all;
        lock (inFlight) all = [.. inFlight];
        await Task.WhenAll(all);
        return latencies;
    }

    /// <summary>
    /// Keeps a fixed number of workers busy, each sending its next request when the last is
    /// answered, so the server's speed sets the rate.
    /// </summary>
    private static async Task<(double RequestsPerSecond, Latencies Latencies)> ClosedLoopAsync(HttpClient http,
        (string Name, string Path, Func<long, HttpContent> Body) route, TimeSpan duration, int connections,
        CancellationToken cancel)
    {
        var latencies = new Latencies();
        var clock = Stopwatch.StartNew();
        var end = (long)(duration.TotalSeconds * Stopwatch.Frequency);
        // Far above the serials of the fixed-rate run, which start at 0. The workers share it,
        // hence the Interlocked increment; the first one sent is 1,000,000,001.
        long serial = 1_000_000_000;
        var workers = Enumerable.Range(0, connections).Select(_ => Task.Run(async () =>
        {
            while (clock.ElapsedTicks < end && !cancel.IsCancellationRequested)
            {
                var body = route.Body(Interlocked.Increment(ref serial));
                await SendAsync(http, route.Path, body, clock, clock.ElapsedTicks, latencies);
            }
        }, cancel)).ToArray();
        await Task.WhenAll(workers);
        // Divides by the time really taken, since requests begun just before the end finish after
        // it: 40,000 requests in 20.1 s give 1990 a second. Failed ones are in the count.
        return (latencies.Count / clock.Elapsed.TotalSeconds, latencies);
    }

    /// <summary>
    /// Turns network errors and the client's 10 s timeout into a failed sample instead of an
    /// exception, so one bad request does not break the caller's WhenAll.
    /// </summary>
    private static async Task SendAsync(HttpClient http, string path, HttpContent body, Stopwatch clock,
        long scheduled, Latencies latencies)
    {
        var ok = false;
        try
        {
            using var answer = await http.PostAsync(path, body);
            var text = await answer.Content.ReadAsStringAsync();
            // The body must match to the character: a success status with another code in it
            // counts as failed.
            ok = answer.IsSuccessStatusCode && text == "{\"code\":0}";
        }
        catch (HttpRequestException)
        {
        }
        catch (TaskCanceledException)
        {
        }
        // Multiplying by 1000.0 first keeps fractions of a millisecond: 2,500,000 ticks at
        // 1,000,000,000 a second are 2.5 ms.
        latencies.Add((clock.ElapsedTicks - scheduled) * 1000.0 / Stopwatch.Frequency, ok);
    }

    private static async Task ExecuteAsync(string connectionString, string sql)
    {
        await using var connection = new NpgsqlConnection(connectionString);
        await connection.OpenAsync();
        await using var command = new NpgsqlCommand(sql, connection);
        await command.ExecuteNonQueryAsync();
    }

    /// <summary>
    /// Climbs from the folder of the running program until one holds the solution file; the parent
    /// of the topmost folder is null, which ends the loop.
    /// </summary>
    private static string FindRoot()
    {
        for (var dir = new DirectoryInfo(AppContext.BaseDirectory); dir is not null; dir = dir.Parent)
        {
            if (File.Exists(Path.Combine(dir.FullName, "Pellum.slnx"))) return dir.FullName;
        }
        throw new InvalidOperationException("run from inside the repository");
    }
}
