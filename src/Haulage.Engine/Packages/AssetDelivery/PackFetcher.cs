using System.Net;
using System.Net.Http.Headers;

namespace Haulage.Engine.Packages.AssetDelivery;

/// <summary>
/// Brings a pack's manifest and archive from its source, a folder or an http(s) address, into a part file. Over
/// http a cut download goes on from where it stopped (a range request), a source that sends nothing for
/// <see cref="AssetDeliverySettings.Timeout"/> is given up, and a part left by an earlier run is taken up again.
/// </summary>
internal sealed class PackFetcher(AssetDeliverySettings settings, HttpClient? http)
{
    private const int Chunk = 64 * 1024;

    public bool IsHttp => Uri.TryCreate(settings.Source, UriKind.Absolute, out var u) && (u.Scheme == Uri.UriSchemeHttp || u.Scheme == Uri.UriSchemeHttps);

    private Uri At(string file) => new(new Uri(settings.Source.EndsWith('/') ? settings.Source : settings.Source + "/"), Uri.EscapeDataString(file));

    public async Task<string> ManifestText(string name, CancellationToken stop)
    {
        var file = name + PackManifest.Suffix;
        if (!IsHttp)
        {
            var path = Path.Combine(settings.Source, file);
            if (!File.Exists(path)) throw new AssetDeliveryException(AssetDeliveryError.PackNotFound, $"no '{file}' in {settings.Source}");
            return await File.ReadAllTextAsync(path, stop).ConfigureAwait(false);
        }
        using var cut = Deadline(stop, out var timer);
        try
        {
            using var response = await http!.GetAsync(At(file), HttpCompletionOption.ResponseHeadersRead, cut.Token).ConfigureAwait(false);
            if (response.StatusCode == HttpStatusCode.NotFound) throw new AssetDeliveryException(AssetDeliveryError.PackNotFound, $"{At(file)} answers 404");
            response.EnsureSuccessStatusCode();
            var bytes = await response.Content.ReadAsByteArrayAsync(cut.Token).ConfigureAwait(false);
            if (bytes.Length > 64 * 1024) throw new AssetDeliveryException(AssetDeliveryError.ManifestInvalid, "the manifest is far too long");
            return System.Text.Encoding.UTF8.GetString(bytes);
        }
        catch (Exception e) when (e is not AssetDeliveryException) { throw Named(e, stop, timer); }
    }

    /// <summary>Fetches the archive into <paramref name="part"/> until it holds <paramref name="size"/> bytes.</summary>
    public async Task Archive(PackManifest m, string part, Action<double> progress, CancellationToken stop)
    {
        if (!IsHttp)
        {
            var from = Path.Combine(settings.Source, m.Archive);
            if (!File.Exists(from)) throw new AssetDeliveryException(AssetDeliveryError.PackNotFound, $"no '{m.Archive}' in {settings.Source}");
            await using var src = new FileStream(from, FileMode.Open, FileAccess.Read, FileShare.Read, Chunk, useAsync: true);
            await using var dst = new FileStream(part, FileMode.Create, FileAccess.Write, FileShare.None, Chunk, useAsync: true);
            await Copy(src, dst, 0, m.Size, progress, stop, null).ConfigureAwait(false);
            return;
        }
        for (var attempt = 0; ; attempt++)
        {
            try
            {
                await HttpArchive(m, part, progress, stop).ConfigureAwait(false);
                return;
            }
            catch (AssetDeliveryException e) when (e.Error is AssetDeliveryError.NetworkError && attempt < settings.Resumes && !stop.IsCancellationRequested)
            {
                // A cut connection: wait a moment and go on from the bytes already here.
                await Task.Delay(settings.ResumeDelay, stop).ConfigureAwait(false);
            }
        }
    }

    private async Task HttpArchive(PackManifest m, string part, Action<double> progress, CancellationToken stop)
    {
        var have = File.Exists(part) ? new FileInfo(part).Length : 0;
        if (have > m.Size) { File.Delete(part); have = 0; }
        if (have == m.Size) return;
        using var cut = Deadline(stop, out var timer);
        try
        {
            using var ask = new HttpRequestMessage(HttpMethod.Get, At(m.Archive));
            if (have > 0) ask.Headers.Range = new RangeHeaderValue(have, null);
            using var response = await http!.SendAsync(ask, HttpCompletionOption.ResponseHeadersRead, cut.Token).ConfigureAwait(false);
            if (response.StatusCode == HttpStatusCode.NotFound) throw new AssetDeliveryException(AssetDeliveryError.PackNotFound, $"{At(m.Archive)} answers 404");
            if (response.StatusCode == HttpStatusCode.RequestedRangeNotSatisfiable) { File.Delete(part); throw new AssetDeliveryException(AssetDeliveryError.NetworkError, "the source refused to go on from the part here"); }
            response.EnsureSuccessStatusCode();
            // A source that ignores the range sends the whole archive again: start the part afresh.
            var resumed = response.StatusCode == HttpStatusCode.PartialContent && response.Content.Headers.ContentRange?.From == have;
            if (!resumed) have = 0;
            await using var src = await response.Content.ReadAsStreamAsync(cut.Token).ConfigureAwait(false);
            await using var dst = new FileStream(part, resumed ? FileMode.Append : FileMode.Create, FileAccess.Write, FileShare.None, Chunk, useAsync: true);
            await Copy(src, dst, have, m.Size, progress, cut.Token, timer, settings.Timeout).ConfigureAwait(false);
            if (dst.Length < m.Size) throw new AssetDeliveryException(AssetDeliveryError.NetworkError, $"the connection ended after {dst.Length} of {m.Size} bytes");
        }
        catch (Exception e) when (e is not AssetDeliveryException) { throw Named(e, stop, timer); }
    }

    private static async Task Copy(Stream src, Stream dst, long have, long size, Action<double> progress, CancellationToken stop, CancellationTokenSource? timer, TimeSpan timeout = default)
    {
        var buffer = new byte[Chunk];
        progress((double)have / size);
        while (true)
        {
            var n = await src.ReadAsync(buffer, stop).ConfigureAwait(false);
            if (n == 0) break;
            // More than the manifest says: the archive is not the one it describes.
            if (have + n > size) throw new AssetDeliveryException(AssetDeliveryError.SizeMismatch, $"the archive is longer than the {size} bytes its manifest says");
            await dst.WriteAsync(buffer.AsMemory(0, n), stop).ConfigureAwait(false);
            have += n;
            // The time-out counts from the last bytes that came, so a slow but steady source is never cut off.
            timer?.CancelAfter(timeout);
            progress((double)have / size);
        }
    }

    /// <summary>A token that fires when <paramref name="stop"/> does or when nothing arrives for the time-out.</summary>
    private CancellationTokenSource Deadline(CancellationToken stop, out CancellationTokenSource timer)
    {
        timer = new CancellationTokenSource(settings.Timeout);
        return CancellationTokenSource.CreateLinkedTokenSource(stop, timer.Token);
    }

    private static AssetDeliveryException Named(Exception e, CancellationToken stop, CancellationTokenSource timer) => e switch
    {
        OperationCanceledException when !stop.IsCancellationRequested && timer.IsCancellationRequested =>
            new AssetDeliveryException(AssetDeliveryError.NetworkTimeout, "the source sent nothing for too long", e),
        OperationCanceledException => new AssetDeliveryException(AssetDeliveryError.InternalError, "the retrieval was stopped", e),
        HttpRequestException or IOException => new AssetDeliveryException(AssetDeliveryError.NetworkError, e.Message, e),
        UnauthorizedAccessException => new AssetDeliveryException(AssetDeliveryError.AccessDenied, e.Message, e),
        _ => new AssetDeliveryException(AssetDeliveryError.InternalError, e.Message, e),
    };

    /// <summary>Whether the source answers now: the folder holds the manifest, or the address gives it.</summary>
    public async Task<bool> Answers(string name, CancellationToken stop)
    {
        try
        {
            if (!IsHttp) return File.Exists(Path.Combine(settings.Source, name + PackManifest.Suffix));
            using var cut = CancellationTokenSource.CreateLinkedTokenSource(stop);
            cut.CancelAfter(TimeSpan.FromSeconds(5));
            using var ask = new HttpRequestMessage(HttpMethod.Head, At(name + PackManifest.Suffix));
            using var response = await http!.SendAsync(ask, HttpCompletionOption.ResponseHeadersRead, cut.Token).ConfigureAwait(false);
            return (int)response.StatusCode < 500;
        }
        catch (Exception) { return false; }
    }
}
