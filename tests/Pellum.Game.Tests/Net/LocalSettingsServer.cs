using Microsoft.AspNetCore.Builder;
using Microsoft.AspNetCore.Hosting;
using Microsoft.AspNetCore.Hosting.Server;
using Microsoft.AspNetCore.Hosting.Server.Features;
using Microsoft.AspNetCore.Http;
using Microsoft.Extensions.DependencyInjection;
using Microsoft.Extensions.Logging;

namespace Pellum.Tests.Net;

/// <summary>A real HTTP endpoint on a free loopback port; each test says how it answers, and it keeps what it heard.</summary>
public sealed class LocalSettingsServer : IAsyncDisposable
{
    private readonly WebApplication _app;
    private int _requests;

    private LocalSettingsServer(WebApplication app) => _app = app;

    /// <summary>How the next requests are answered.</summary>
    public Func<HttpContext, Task> Answer { get; set; } = c => c.Response.WriteAsync("");

    /// <summary>The paths asked for, in order.</summary>
    public List<string> Paths { get; } = new();

    /// <summary>The requests received, in order, with their bodies.</summary>
    public List<Call> Received { get; } = new();

    public int Requests => Volatile.Read(ref _requests);

    public string BaseAddress { get; private set; } = "";

    public static async Task<LocalSettingsServer> StartAsync()
    {
        var builder = WebApplication.CreateSlimBuilder();
        builder.WebHost.UseUrls("http://127.0.0.1:0");
        builder.Logging.ClearProviders();
        var app = builder.Build();
        var server = new LocalSettingsServer(app);
        app.Run(async context =>
        {
            string body = await new StreamReader(context.Request.Body).ReadToEndAsync();
            lock (server.Paths)
            {
                server.Paths.Add(context.Request.Path + context.Request.QueryString);
                server.Received.Add(new Call(context.Request.Method, context.Request.Path,
                    context.Request.QueryString.Value ?? "", context.Request.Query, body, context.Request.ContentType));
            }
            Interlocked.Increment(ref server._requests);
            await server.Answer(context);
        });
        await app.StartAsync();
        server.BaseAddress = app.Services.GetRequiredService<IServer>().Features.Get<IServerAddressesFeature>()!
            .Addresses.Single();
        return server;
    }

    /// <summary>A loopback address where nothing listens.</summary>
    public static string ClosedAddress()
    {
        var socket = new System.Net.Sockets.TcpListener(System.Net.IPAddress.Loopback, 0);
        socket.Start();
        int port = ((System.Net.IPEndPoint)socket.LocalEndpoint).Port;
        socket.Stop();
        return $"http://127.0.0.1:{port}";
    }

    /// <summary>The received requests to <paramref name="path"/>.</summary>
    public List<Call> To(string path)
    {
        lock (Paths) return Received.Where(r => r.Path == path).ToList();
    }

    public sealed record Call(string Method, string Path, string QueryText, IQueryCollection Query, string Body,
        string? ContentType);

    public async ValueTask DisposeAsync()
    {
        // requests left hanging by a test are cut off rather than waited for
        using var stop = new CancellationTokenSource(TimeSpan.FromSeconds(2));
        await _app.StopAsync(stop.Token);
        await _app.DisposeAsync();
    }
}
