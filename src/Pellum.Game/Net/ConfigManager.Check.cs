using Pellum.Engine.Async;

namespace Pellum;

// The remote-settings check of start-up: the cached settings at once, then the fresh ones from the server.
public sealed partial class ConfigManager
{
    public static readonly TimeSpan DefaultRequestTimeout = TimeSpan.FromSeconds(10);

    /// <summary>How long the settings request may take, answer included, before it is abandoned.</summary>
    internal TimeSpan RequestTimeout { get; set; } = DefaultRequestTimeout;

    /// <summary>
    /// Applies the cached remote settings now, then fetches the fresh ones and calls <paramref name="cb"/> on
    /// the main thread once the check has ended, whatever its outcome: exactly once. Only settings that
    /// applied are cached for the next start.
    /// </summary>
    public void CheckWithServer(Action? cb) => Frame.Run(() => CheckAsync(cb));

    private async Task CheckAsync(Action? cb)
    {
        try
        {
            ApplyCachedSettings();
            // go on inside the frame loop, so the answer is handled on the main thread whoever called
            await Frame.Next();
            if (await FetchSettingsAsync() is { } response && ApplyRemote(response))
                LocalDataUtil.SetString(LocalSettingsKey, Encrypt(response));
        }
        catch (Exception e)
        {
            LogUtil.Err("ConfigManager: the remote-settings check failed", e);
        }
        cb?.Invoke();
    }

    private void ApplyCachedSettings()
    {
        string cached = LocalDataUtil.GetString(LocalSettingsKey, "");
        if (cached.Length == 0) return;
        if (Decipher(cached) is not { } response)
        {
            LogUtil.Err($"ConfigManager: the cached remote settings under {LocalSettingsKey} are damaged; ignored");
            return;
        }
        if (!ApplyRemote(response)) LogUtil.Err("ConfigManager: the cached remote settings did not apply");
    }

    /// <summary>The answer's body, or null (logged) when the request failed, timed out or was refused.</summary>
    private async Task<string?> FetchSettingsAsync()
    {
        string url = dataEye.jsonUrl.Replace("{0}", basic.packageName, StringComparison.Ordinal);
        if (GameHttp.Target(url, out string? refusal) is not { } uri)
        {
            LogUtil.Warning($"ConfigManager: no remote settings from \"{url}\": {refusal}");
            return null;
        }
        using var timeout = new CancellationTokenSource(RequestTimeout);
        try
        {
            // read whole by the client, so its cap on the answer's size holds here too
            using var answer =
                await GameHttp.Client.GetAsync(uri, HttpCompletionOption.ResponseContentRead, timeout.Token);
            if (answer.Headers.Date is { } date) ServerTime.Heard(date);
            if (!answer.IsSuccessStatusCode)
            {
                LogUtil.Warning(
                    $"ConfigManager: remote settings {url}: HTTP {(int)answer.StatusCode} {answer.ReasonPhrase}");
                return null;
            }
            return await answer.Content.ReadAsStringAsync(timeout.Token);
        }
        catch (OperationCanceledException) when (timeout.IsCancellationRequested)
        {
            LogUtil.Warning(
                $"ConfigManager: remote settings {url}: no answer within {RequestTimeout.TotalSeconds:0.#} s");
            return null;
        }
        catch (HttpRequestException e)
        {
            LogUtil.Warning($"ConfigManager: remote settings {url}: {e.Message}");
            return null;
        }
    }
}
