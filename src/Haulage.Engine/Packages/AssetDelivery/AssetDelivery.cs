using System.Security.Cryptography;
using System.Text.Json;

namespace Haulage.Engine.Packages.AssetDelivery;

/// <summary>
/// On-demand content packs. <see cref="RetrievePack"/> answers at once with a request that works in the background:
/// a pack already unpacked here is checked file by file and loaded; otherwise (or when it has gone missing or been
/// damaged) its manifest and archive are fetched, the archive is checked against the manifest's size and SHA-256,
/// and only then unpacked into the pack's own folder. On a metered connection it waits unless that is allowed.
/// </summary>
public sealed class AssetDelivery : IDisposable
{
    public const string InstalledRecord = ".installed.json";

    private readonly AssetDeliverySettings _settings;
    private readonly INetworkMonitor? _monitor;
    private readonly HttpClient? _http;
    private readonly PackFetcher _fetcher;
    private readonly CancellationTokenSource _stop = new();
    private volatile bool _sourceAnswers;
    private DateTime _lastProbe = DateTime.MinValue;
    private int _probing;

    public AssetDelivery(AssetDeliverySettings settings, INetworkMonitor? monitor = null, HttpMessageHandler? handler = null)
    {
        _settings = settings;
        _monitor = monitor;
        _fetcher = new PackFetcher(settings, null);
        if (_fetcher.IsHttp) _http = handler != null ? new HttpClient(handler, disposeHandler: false) : new HttpClient();
        if (_http != null) _http.Timeout = System.Threading.Timeout.InfiniteTimeSpan;
        _fetcher = new PackFetcher(settings, _http);
    }

    public AssetDeliverySettings Settings => _settings;
    public INetworkMonitor? Monitor => _monitor;
    public string PackFolder(string name) => Path.Combine(_settings.InstallRoot, name);

    /// <summary>
    /// Whether the source can be reached now, never waiting: for an http source the desktop's network service where it
    /// has one, else whether the source answered the last probe (probes run in the background every 2 s). A folder
    /// source needs no network: it is reachable when it holds the pack's manifest.
    /// </summary>
    public bool Reachable(string name)
    {
        if (_fetcher.IsHttp && _monitor?.State is { Known: true } s) return s.Reachable;
        Probe(name);
        return _sourceAnswers;
    }

    private void Probe(string name)
    {
        // A folder is looked at on every ask; an address is asked in the background, at most every 2 s.
        if (!_fetcher.IsHttp)
        {
            _sourceAnswers = File.Exists(Path.Combine(_settings.Source, name + PackManifest.Suffix));
            return;
        }
        if (DateTime.UtcNow - _lastProbe < TimeSpan.FromSeconds(2) || Interlocked.Exchange(ref _probing, 1) == 1) return;
        _lastProbe = DateTime.UtcNow;
        _ = Task.Run(async () =>
        {
            try { _sourceAnswers = await _fetcher.Answers(name, _stop.Token).ConfigureAwait(false); }
            finally { _probing = 0; }
        });
    }

    /// <summary>Whether the pack stands unpacked and whole in its folder (every file as recorded when it was unpacked).</summary>
    public bool IsInstalled(string name) => Installed(name) != null;

    public AssetPackRequest RetrievePack(string name)
    {
        var request = new AssetPackRequest(name);
        _ = Task.Run(() => Work(request));
        return request;
    }

    private async Task Work(AssetPackRequest r)
    {
        try
        {
            r.Set(AssetPackStatus.Pending);
            if (Installed(r.Name) is { } here)
            {
                r.Set(AssetPackStatus.Loading);
                r.Loaded(here);
                return;
            }
            while (_fetcher.IsHttp && !_settings.DownloadOnMetered && _monitor?.State is { Known: true, Metered: true })
            {
                r.Set(AssetPackStatus.WaitingForWifi);
                await Task.Delay(500, _stop.Token).ConfigureAwait(false);
            }
            r.Set(AssetPackStatus.Retrieving);
            var manifest = PackManifest.Parse(await _fetcher.ManifestText(r.Name, _stop.Token).ConfigureAwait(false), r.Name)
                ?? throw new AssetDeliveryException(AssetDeliveryError.ManifestInvalid, "the manifest is not one of this pack");
            Directory.CreateDirectory(_settings.InstallRoot);
            var part = Path.Combine(_settings.InstallRoot, r.Name + ".part");
            await _fetcher.Archive(manifest, part, r.Progress, _stop.Token).ConfigureAwait(false);
            Check(part, manifest);
            r.Set(AssetPackStatus.Available);
            r.Set(AssetPackStatus.Loading);
            var folder = PackFolder(r.Name);
            var files = PackUnpacker.Unpack(part, folder);
            File.Delete(part);
            Record(folder, manifest, files);
            r.Loaded(new AssetPack(r.Name, folder, files));
        }
        catch (AssetDeliveryException e)
        {
            // A cut or silent connection keeps what came, for the next try to go on from; anything else about the
            // archive means it is not the pack, and none of it is kept.
            if (e.Error is not (AssetDeliveryError.NetworkError or AssetDeliveryError.NetworkTimeout)) Discard(r.Name);
            r.Fail(e.Error, e.Message);
        }
        catch (OperationCanceledException) { r.Fail(AssetDeliveryError.InternalError, "the retrieval was stopped"); }
        catch (Exception e)
        {
            var error = e is UnauthorizedAccessException ? AssetDeliveryError.AccessDenied : e is IOException ? AssetDeliveryError.InsufficientStorage : AssetDeliveryError.InternalError;
            r.Fail(error, e.Message);
        }
    }

    private void Discard(string name)
    {
        try { File.Delete(Path.Combine(_settings.InstallRoot, name + ".part")); }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException) { }
    }

    /// <summary>The archive must be the one its manifest describes; one that is not is thrown away (a fresh fetch
    /// starts from nothing).</summary>
    private static void Check(string part, PackManifest m)
    {
        var size = new FileInfo(part).Length;
        if (size != m.Size)
        {
            File.Delete(part);
            throw new AssetDeliveryException(AssetDeliveryError.SizeMismatch, $"the archive is {size} bytes, its manifest says {m.Size}");
        }
        if (!string.Equals(Sha256(part), m.Sha256, StringComparison.OrdinalIgnoreCase))
        {
            File.Delete(part);
            throw new AssetDeliveryException(AssetDeliveryError.ChecksumMismatch, "the archive's SHA-256 is not its manifest's");
        }
    }

    public static string Sha256(string path)
    {
        using var s = File.OpenRead(path);
        return Convert.ToHexString(SHA256.HashData(s)).ToLowerInvariant();
    }

    private sealed record InstalledFile(string path, long size, string sha256);
    private sealed record InstalledPack(string name, string archive_sha256, List<InstalledFile> files);

    private static void Record(string folder, PackManifest m, List<string> files)
    {
        var list = files.Select(f => new InstalledFile(f, new FileInfo(Path.Combine(folder, f)).Length, Sha256(Path.Combine(folder, f)))).ToList();
        var tmp = Path.Combine(folder, InstalledRecord + ".tmp");
        File.WriteAllText(tmp, JsonSerializer.Serialize(new InstalledPack(m.Name, m.Sha256, list)));
        File.Move(tmp, Path.Combine(folder, InstalledRecord), overwrite: true);
    }

    private AssetPack? Installed(string name)
    {
        var folder = PackFolder(name);
        try
        {
            var record = JsonSerializer.Deserialize<InstalledPack>(File.ReadAllText(Path.Combine(folder, InstalledRecord)));
            if (record == null || record.name != name || record.files.Count == 0) return null;
            foreach (var f in record.files)
            {
                var path = Path.GetFullPath(Path.Combine(folder, f.path));
                if (!path.StartsWith(Path.GetFullPath(folder) + Path.DirectorySeparatorChar, StringComparison.Ordinal)) return null;
                if (!File.Exists(path) || new FileInfo(path).Length != f.size || Sha256(path) != f.sha256) return null;
            }
            return new AssetPack(name, folder, record.files.Select(f => f.path).ToList());
        }
        catch (Exception e) when (e is IOException or JsonException or UnauthorizedAccessException) { return null; }
    }

    public void Dispose()
    {
        _stop.Cancel();
        _http?.Dispose();
    }
}
