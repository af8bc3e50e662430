using System.Text.Json;
using System.Text.Json.Nodes;
using Pellum.Engine.Storage;

namespace Pellum;

/// <summary>
/// The requests that must reach the server and have not yet, in a file of their own in the data folder. An entry
/// is on disk before it is first sent and leaves only when the server has answered it, so neither a crash, a
/// kill nor a player who stops waiting loses it. The file is written whole and atomically on every change (the
/// settings store's write: a temporary file flushed to disk and renamed, the previous file kept as a backup).
/// </summary>
public sealed class Outbox
{
    public const string FileName = "outbox.json";

    private const string EntriesKey = "entries";
    private const string NextIdKey = "next_id";

    private readonly SettingsStore _file;
    private readonly List<OutboxEntry> _entries = new();
    private int _nextId;

    private Outbox(SettingsStore file)
    {
        _file = file;
        _nextId = Math.Max(1, file.GetInt(NextIdKey, 1));
        Read(file.GetString(EntriesKey, "[]"));
        _entries.Sort((a, b) => a.Id.CompareTo(b.Id));
        if (_entries.Count > 0) _nextId = Math.Max(_nextId, _entries[^1].Id + 1);
    }

    public string FilePath => _file.FilePath;

    /// <summary>Pending entries, oldest first.</summary>
    public IReadOnlyList<OutboxEntry> Entries => _entries;

    /// <summary>The last write failed: what changed since is only in memory until a later write succeeds.</summary>
    public bool Failing { get; private set; }

    public static Outbox Open(string dataDirectory) => new(SettingsStore.Open(Path.Combine(dataDirectory, FileName)));

    /// <summary>Gives the entry the next id, adds it and writes the file at once.</summary>
    public OutboxEntry Add(OutboxEntry entry)
    {
        entry.Id = _nextId++;
        _entries.Add(entry);
        Write();
        return entry;
    }

    public bool Contains(OutboxEntry entry) => _entries.Contains(entry);

    /// <summary>Removes a delivered or superseded entry and writes the file at once.</summary>
    public void Remove(OutboxEntry entry)
    {
        if (_entries.Remove(entry)) Write();
    }

    private void Read(string text)
    {
        JsonArray? items;
        try
        {
            items = JsonNode.Parse(text) as JsonArray;
        }
        catch (JsonException e)
        {
            string? keptAt = LocalDataUtil.KeepAside("outbox", text);
            LogUtil.Err($"Outbox: {_file.FilePath} holds no list of requests ({e.Message}); none is sent; "
                        + $"kept in {keptAt ?? "no file"}");
            return;
        }
        foreach (var item in items ?? [])
        {
            try
            {
                _entries.Add(LocalDataUtil.FromJson<OutboxEntry>(item?.ToJsonString() ?? "null"));
            }
            catch (JsonException e)
            {
                // one unreadable entry must not hold back the others; its text is kept for whoever looks into it
                string? keptAt = LocalDataUtil.KeepAside("outbox-entry", item?.ToJsonString() ?? "");
                LogUtil.Err($"Outbox: a request in {_file.FilePath} cannot be read and is not sent ({e.Message}); "
                            + $"kept in {keptAt ?? "no file"}");
            }
        }
    }

    private void Write()
    {
        _file.SetString(EntriesKey, LocalDataUtil.ToJson(_entries));
        _file.SetInt(NextIdKey, _nextId);
        bool written = _file.Save();
        if (!written && !Failing)
            LogUtil.Err($"Outbox: {_file.FilePath} could not be written; the requests are kept in memory meanwhile");
        Failing = !written;
    }
}
