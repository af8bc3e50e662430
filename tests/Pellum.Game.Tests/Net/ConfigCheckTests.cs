/*
 * Runs the remote-settings check against a local HTTP server while a headless host is stepped by
 * hand, then looks at the values in force, the stored cache and the number of callbacks.
 * InitializeAsync starts both and points ConfigManager at the server. A test then sets the
 * server's answer, and a cached copy if it needs one, before StartCheck begins the check.
 * UntilCalledBackAsync steps frames until _calls has an entry, so a test that checks twice must
 * clear that list in between.
 */
using Microsoft.AspNetCore.Http;
using Pellum.Engine.Hosting;

namespace Pellum.Tests.Net;

/// <summary>The remote-settings check against a real HTTP endpoint, with the frame loop running.</summary>
public sealed class ConfigCheckTests : GameFixture, IAsyncLifetime
{
    /// <summary>
    /// Only max_r is in both texts. b_t_num is in the fresh one alone and add_t_num in the cached
    /// one alone, so a test can tell merged values from replaced ones.
    /// </summary>
    private static readonly string Fresh = RemoteAnswer.Settings("""{"max_r":200,"b_t_num":20}""");
    private static readonly string Cached = RemoteAnswer.Settings("""{"max_r":100,"add_t_num":3}""");

    private LocalSettingsServer _server = null!;
    private HeadlessHost _host = null!;
    private readonly List<bool> _calls = new();

    public async Task InitializeAsync()
    {
        _server = await LocalSettingsServer.StartAsync();
        _host = new HeadlessHost();
        ConfigManager.ServerBase = _server.BaseAddress;
    }

    public async Task DisposeAsync()
    {
        _host.Dispose();
        await _server.DisposeAsync();
    }

    private static ConfigManager Config => ConfigManager.Instance;

    private static string StoredCache() => LocalDataUtil.GetString(ConfigManager.LocalSettingsKey, "");

    /// <summary>Runs the check and the frame loop until the callback has run, then a few frames more.</summary>
    private async Task CheckAsync(TimeSpan? timeout = null)
    {
        StartCheck(timeout);
        await UntilCalledBackAsync();
    }

    private void StartCheck(TimeSpan? timeout = null)
    {
        if (timeout is { } t) Config.RequestTimeout = t;
        // Each callback adds whether the host's scheduler was the current context, so a true entry
        // means it ran on the frame loop.
        Config.CheckWithServer(() => _calls.Add(SynchronizationContext.Current == _host.Scheduler));
    }

    private async Task UntilCalledBackAsync()
    {
        // The limit turns a callback that never comes into a failed assertion instead of an
        // endless loop.
        var limit = DateTime.UtcNow + TimeSpan.FromSeconds(60);
        while (_calls.Count == 0 && DateTime.UtcNow < limit)
        {
            _host.Step();
            await Task.Delay(2);
        }
        // Ten more frames let a second, unwanted callback show itself. The pattern below accepts
        // exactly one entry, and only true.
        _host.Step(10);
        Assert.True(_calls is [true], $"the callback ran {_calls.Count} times, on the frame loop: {string.Join(",", _calls)}");
    }

    /// <summary>
    /// The hung answers wait on RequestAborted, so they end when the client drops the request. The
    /// oversized one is valid settings padded with spaces, so only its length can get it refused.
    /// </summary>
    public static TheoryData<string, Func<HttpContext, Task>> Failures => new()
    {
        { "HTTP 500 with settings in the body", c => { c.Response.StatusCode = 500; return c.Response.WriteAsync(Fresh); } },
        { "garbage", c => c.Response.WriteAsync("<html>gateway says hello</html>") },
        { "settings that do not decipher", c => c.Response.WriteAsync("""{"data":"bm90IGEgYmxvY2s="}""") },
        { "hung", c => Task.Delay(Timeout.Infinite, c.RequestAborted) },
        { "larger than the game reads", c => c.Response.WriteAsync(Fresh + new string(' ', GameHttp.MaxAnswerBytes)) },
        {
            "hung after the headers", async c =>
            {
                // Ten characters and a flush send the headers and a partial body, so the time-out
                // has to cover reading the body too.
                await c.Response.WriteAsync(Fresh[..10]);
                await c.Response.Body.FlushAsync();
                await Task.Delay(Timeout.Infinite, c.RequestAborted);
            }
        },
    };

    [Theory, MemberData(nameof(Failures))]
    public async Task A_failed_check_calls_back_once_and_keeps_the_cached_settings(string name, Func<HttpContext, Task> answer)
    {
        LocalDataUtil.SetString(ConfigManager.LocalSettingsKey, ConfigManager.Encrypt(Cached));
        _server.Answer = answer;
        await CheckAsync(TimeSpan.FromMilliseconds(400));
        // 100 and 3 come from the cache, and 12 is the default because the cached text has no
        // b_t_num. A 200 or 20 here would mean that a failed answer was applied.
        Assert.True((100, 3, 12) == (Config.MaxRedeem, Config.AddTypeNum, Config.BeginTypeNum), name);
        Assert.Equal(ConfigManager.Encrypt(Cached), StoredCache());
        Assert.Equal(1, _server.Requests);
    }

    [Fact]
    public async Task Cached_settings_apply_at_once_and_fresh_ones_when_they_arrive()
    {
        LocalDataUtil.SetString(ConfigManager.LocalSettingsKey, ConfigManager.Encrypt(Cached));
        _server.Answer = async c =>
        {
            // The delay holds the fresh answer back while the cached values are asserted. No frame
            // has been stepped by then, so CheckWithServer must apply the cache before it returns.
            await Task.Delay(300);
            await c.Response.WriteAsync(Fresh);
        };
        StartCheck(TimeSpan.FromSeconds(5));
        Assert.Equal((100, 3), (Config.MaxRedeem, Config.AddTypeNum));

        await UntilCalledBackAsync();
        // members the fresh answer lacks keep their cached values for this run
        Assert.Equal((200, 20, 3), (Config.MaxRedeem, Config.BeginTypeNum, Config.AddTypeNum));
        Assert.Equal(["/settings/com.pellum.triple"], _server.Paths);
        // The cache takes the answer as sent, not the merged values, so add_t_num is no longer in
        // it.
        Assert.Equal(ConfigManager.Encrypt(Fresh), StoredCache());
    }

    [Fact]
    public async Task Fresh_settings_are_cached_for_the_next_start()
    {
        _server.Answer = c => c.Response.WriteAsync(Fresh);
        await CheckAsync();
        Assert.Equal(200, Config.MaxRedeem);
        // Restart opens the settings from the directory again, so they are saved first.
        LocalDataUtil.Save();

        Restart();
        ConfigManager.ServerBase = LocalSettingsServer.ClosedAddress();
        // The default is back after the reset: the stored settings take effect only through the
        // check, which here can reach no server.
        Assert.Equal(50000, Config.MaxRedeem);
        _calls.Clear();
        await CheckAsync();
        Assert.Equal((200, 20), (Config.MaxRedeem, Config.BeginTypeNum));
    }

    [Fact]
    public async Task An_answer_that_does_not_apply_leaves_the_last_good_cache()
    {
        LocalDataUtil.SetString(ConfigManager.LocalSettingsKey, ConfigManager.Encrypt(Cached));
        // The object breaks off after max_r, so 300 would show if members were applied before the
        // whole text had been read.
        _server.Answer = c => c.Response.WriteAsync(RemoteAnswer.Of("{\"extends\":{\"max_r\":300,"));
        await CheckAsync();
        Assert.Equal(100, Config.MaxRedeem);
        Assert.Equal(ConfigManager.Encrypt(Cached), StoredCache());
    }

    [Fact]
    public async Task Without_cache_or_network_the_defaults_stand_and_the_callback_runs_once()
    {
        ConfigManager.ServerBase = LocalSettingsServer.ClosedAddress();
        await CheckAsync();
        Assert.Equal((12, 8, 50000, 5, 30, 30, 5, 8, 0, 1, 48),
            (Config.BeginTypeNum, Config.AddTypeNum, Config.MaxRedeem, Config.ShowIvGameTimes, Config.AfterIvCd,
                Config.AfterRvCd, Config.OpenBidding, Config.AfNeedPlayTime, Config.AfInitOP, Config.AfInitNeedAd,
                Config.AfInitNeedLtvHour));
        Assert.Equal("", StoredCache());
    }

    [Theory]
    [InlineData("no address", "")]
    [InlineData("not http", "ftp://127.0.0.1/settings/{0}")]
    public async Task A_configuration_without_a_settings_address_still_calls_back(string name, string address)
    {
        Config.dataEye.jsonUrl = address;
        // CheckAsync itself asserts the single callback; the line after it adds that no request
        // went out.
        await CheckAsync();
        Assert.True(_server.Requests == 0, name);
    }

    [Fact]
    public async Task A_damaged_cache_is_ignored_and_the_fresh_settings_replace_it()
    {
        LocalDataUtil.SetString(ConfigManager.LocalSettingsKey, "damaged!");
        _server.Answer = c => c.Response.WriteAsync(Fresh);
        await CheckAsync();
        Assert.Equal(200, Config.MaxRedeem);
        Assert.Equal(ConfigManager.Encrypt(Fresh), StoredCache());
    }

    [Fact]
    public void Without_a_running_frame_loop_the_callback_still_runs_once()
    {
        // No frame is stepped after the call, so the callback must run inside CheckWithServer.
        // DisposeAsync disposes the host again afterwards, which Dispose has to allow.
        _host.Dispose();
        int calls = 0;
        ConfigManager.Instance.CheckWithServer(() => calls++);
        Assert.Equal(1, calls);
    }
}
