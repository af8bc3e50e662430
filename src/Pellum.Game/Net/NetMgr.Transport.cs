using System.Globalization;

namespace Pellum;

// One exchange with the server: a GET, or a POST of a form, aborted after the request time-out.
public sealed partial class NetMgr
{
    private const int LoggedBodyLength = 1000;

    private int _inFlight;

    /// <summary>Exchanges whose answer has not come back from the network yet (counted off the main thread: an
    /// answer that has arrived no longer counts, though the game handles it in its next frame).</summary>
    internal int RequestsInFlight => Volatile.Read(ref _inFlight);

    /// <summary>
    /// Sends and reads the answer; null (logged unless <paramref name="logFailure"/> is false) when the request
    /// failed: no http address, no connection, an error status, or no whole answer in time. Resumes on the main
    /// thread when called there.
    /// </summary>
    private async Task<ServerAnswer?> ExchangeAsync(ServerRoute route, string address, HttpContent? form,
        bool logFailure = true)
    {
        string verb = form is null ? "Get" : "Post";
        void Failed(string why)
        {
            if (logFailure) LogUtil.Warning($"looooo {verb} {address}:{why}");
        }

        if (GameHttp.Target(address, out string? refusal) is not { } uri)
        {
            Failed(refusal!);
            return null;
        }

        using var abort = new CancellationTokenSource(RequestTimeout);
        try
        {
            using var request = new HttpRequestMessage(form is null ? HttpMethod.Get : HttpMethod.Post, uri);
            request.Content = form;
            var sending = Http.SendAsync(request, HttpCompletionOption.ResponseContentRead, abort.Token);
            Interlocked.Increment(ref _inFlight);
            _ = sending.ContinueWith(_ => Interlocked.Decrement(ref _inFlight), CancellationToken.None,
                TaskContinuationOptions.ExecuteSynchronously, TaskScheduler.Default);
            using var response = await sending;
            if (response.Headers.Date is { } date) ServerTime.Heard(date);
            string body = await response.Content.ReadAsStringAsync(abort.Token);
            int status = (int)response.StatusCode;
            if (status is < 200 or > 299)
            {
                Failed($"HTTP {status} {response.ReasonPhrase}");
                return null;
            }
            // the payout and record answers are about a person: their text stays out of the log
            string length = body.Length.ToString(CultureInfo.InvariantCulture);
            LogUtil.Log(route.IsPersonal()
                ? $"looooo {verb} {address}:HTTP {status}, {length} characters"
                : $"looooo {verb} {address}:{Shortened(body)}");
            return new ServerAnswer(status, body, ConfigManager.Instance.iapConfig.PostPKey);
        }
        catch (OperationCanceledException) when (abort.IsCancellationRequested)
        {
            Failed($"no answer within {RequestTimeout.TotalSeconds:0.#} s");
            return null;
        }
        catch (HttpRequestException e)
        {
            Failed(e.Message);
            return null;
        }
        catch (Exception e) when (e is ObjectDisposedException or OperationCanceledException)
        {
            // the client was shut down under the request (the game is ending)
            Failed($"abandoned ({e.GetType().Name})");
            return null;
        }
    }

    private static string Shortened(string body) =>
        body.Length <= LoggedBodyLength ? body : body[..LoggedBodyLength] + $"… ({body.Length} characters)";
}
