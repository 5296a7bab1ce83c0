/*
 * Runs AssetDelivery and PackManifest against throwaway packs, fetched from a local folder or from
 * a PackServer over real HTTP. A test builds an archive with Zip or CityZip, puts it beside a
 * manifest with Publish, asks for it with RetrievePack and lets Finish poll until the request
 * ends. It then compares status, error and the files on disk. Each test has its own TempDir for
 * the install root, so tests share only constants and helpers. Waiting uses real time, because a
 * request moves on without the test driving it.
 */
using System.IO.Compression;
using System.Security.Cryptography;
using System.Text;
using Haulage.Engine.Packages.AssetDelivery;

namespace Haulage.Engine.Tests.Packages;

public class AssetDeliveryTests
{
    /// <summary>
    /// The stem of the archive and manifest file names and the folder under the install root. The
    /// JSON literals further down spell it out again, so change them together.
    /// </summary>
    private const string Name = "deliverable_bundle";

    /// <summary>An archive of the given entries (name → text; a null text makes a symbolic link entry).</summary>
    private static byte[] Zip(params (string name, string? text)[] entries)
    {
        var ms = new MemoryStream();
        // Disposing the archive writes its central directory, so the bytes may be taken only after
        // this block.
        using (var zip = new ZipArchive(ms, ZipArchiveMode.Create, leaveOpen: true))
            foreach (var (name, text) in entries)
            {
                var e = zip.CreateEntry(name);
                if (text == null) e.ExternalAttributes = unchecked((int)0xA1FF0000); // a link, mode lrwxrwxrwx
                // Closed at the end of each pass: an archive being created allows one open entry
                // at a time. For a link entry the text is the path it points to.
                using var w = new StreamWriter(e.Open());
                w.Write(text ?? "/etc/passwd");
            }
        return ms.ToArray();
    }

    private static byte[] CityZip() => Zip(("newcity/city.json", new string('x', 300_000)), ("newcity/city_jobs.json", "{\"jobs\": []}"));

    /// <summary>
    /// Size and hash come from the bytes passed in, so describing other bytes than those published
    /// gives a deliberate mismatch.
    /// </summary>
    private static string Manifest(byte[] archive, long? size = null) =>
        $"{{\"name\": \"{Name}\", \"archive\": \"{Name}.zip\", \"size\": {size ?? archive.Length}, \"sha256\": \"{Convert.ToHexString(SHA256.HashData(archive)).ToLowerInvariant()}\"}}";

    private static void Publish(string folder, byte[] archive, string? manifest = null)
    {
        Directory.CreateDirectory(folder);
        File.WriteAllBytes(Path.Combine(folder, Name + ".zip"), archive);
        File.WriteAllText(Path.Combine(folder, Name + PackManifest.Suffix), manifest ?? Manifest(archive));
    }

    /// <summary>
    /// Keys carry no "/packs/" prefix, because the server strips it from the request path before
    /// looking a file up.
    /// </summary>
    private static void Publish(PackServer server, byte[] archive, string? manifest = null)
    {
        server.Files[Name + ".zip"] = archive;
        server.Files[Name + PackManifest.Suffix] = Encoding.UTF8.GetBytes(manifest ?? Manifest(archive));
    }

    /// <summary>
    /// Polls every 5 ms and fails with the last status when time runs out, so a hung request can't
    /// block the run.
    /// </summary>
    private static AssetPackRequest Finish(AssetPackRequest r, int seconds = 20)
    {
        var until = DateTime.UtcNow.AddSeconds(seconds);
        while (!r.IsDone && DateTime.UtcNow < until) Thread.Sleep(5);
        Assert.True(r.IsDone, $"the request did not end (status {r.Status})");
        return r;
    }

    /// <summary>Every file under <paramref name="root"/>, relative.</summary>
    private static List<string> FilesUnder(string root) =>
        Directory.Exists(root) ? Directory.GetFiles(root, "*", SearchOption.AllDirectories).Select(f => Path.GetRelativePath(root, f)).OrderBy(f => f, StringComparer.Ordinal).ToList() : [];

    [Fact]
    public void A_folder_source_is_checked_unpacked_into_the_packs_own_folder_and_found_whole_next_time()
    {
        using var dir = new TempDir();
        Publish(dir.File("source"), CityZip());
        var settings = new AssetDeliverySettings { Source = dir.File("source"), InstallRoot = dir.File("installed") };
        using var delivery = new AssetDelivery(settings);
        Assert.True(delivery.Reachable(Name));
        var r = Finish(delivery.RetrievePack(Name));
        Assert.Equal((AssetPackStatus.Loaded, AssetDeliveryError.NoError, 1f), (r.Status, r.Error, r.DownloadProgress));
        Assert.Equal(dir.File("installed/" + Name), r.Pack!.Folder);
        Assert.NotNull(r.Pack.ObjectFolder("newcity"));
        // The whole content of the install root: the record and the two entries, with no archive
        // left over. Both sides are sorted ordinally because directory listing order is not
        // guaranteed.
        Assert.Equal(new[] { Path.Combine(Name, AssetDelivery.InstalledRecord), Path.Combine(Name, "newcity", "city.json"), Path.Combine(Name, "newcity", "city_jobs.json") }
            .OrderBy(f => f, StringComparer.Ordinal), FilesUnder(dir.File("installed")));

        // Damaged on disk since: not trusted, fetched again.
        Assert.True(delivery.IsInstalled(Name));
        // One extra character is enough for the installed copy to stop counting as whole.
        File.AppendAllText(dir.File($"installed/{Name}/newcity/city.json"), "!");
        Assert.False(delivery.IsInstalled(Name));
        // With the source gone, reusing the damaged copy would end in Loaded, while fetching again
        // must end in PackNotFound.
        Directory.Delete(dir.File("source"), true);
        var again = Finish(delivery.RetrievePack(Name));
        Assert.Equal(AssetDeliveryError.PackNotFound, again.Error);
    }

    [Fact]
    public void An_http_fetch_cut_off_goes_on_from_where_it_stopped()
    {
        using var dir = new TempDir();
        using var server = new PackServer();
        var archive = CityZip();
        Publish(server, archive);
        // Half of the compressed archive, not of the 300,000 characters inside it. The server
        // clears this after one use, so the second GET runs to its end.
        server.CutAfter = archive.Length / 2;
        var settings = new AssetDeliverySettings { Source = server.Address, InstallRoot = dir.File("installed"), ResumeDelay = TimeSpan.FromMilliseconds(50) };
        using var delivery = new AssetDelivery(settings, new FixedNetworkMonitor());
        var r = Finish(delivery.RetrievePack(Name));
        Assert.Equal(AssetPackStatus.Loaded, r.Status);
        lock (server.Requests)
        {
            // Leaves out the manifest's requests, and HEAD requests too, so just the archive
            // downloads are counted.
            var gets = server.Requests.Where(q => q.StartsWith("GET /packs/" + Name + ".zip")).ToList();
            Assert.Equal(2, gets.Count);
            // The second GET asks for the rest only: with an archive of 1000 bytes it would read
            // "bytes=500-".
            Assert.Equal($"GET /packs/{Name}.zip bytes={archive.Length / 2}-", gets[1]);
        }
        Assert.Equal(300_000, new FileInfo(Path.Combine(r.Pack!.Folder, "newcity", "city.json")).Length);
        Assert.False(File.Exists(dir.File($"installed/{Name}.part")));
    }

    [Fact]
    public void A_source_that_sends_nothing_times_out_and_a_missing_pack_is_named()
    {
        using var dir = new TempDir();
        using var server = new PackServer();
        Publish(server, CityZip());
        // The server stalls only names ending in .zip, so the manifest still arrives and the
        // timeout strikes during the archive. With Resumes at 0 no further attempt follows.
        server.Stall = true;
        var settings = new AssetDeliverySettings { Source = server.Address, InstallRoot = dir.File("installed"), Timeout = TimeSpan.FromMilliseconds(400), Resumes = 0 };
        using (var delivery = new AssetDelivery(settings, new FixedNetworkMonitor()))
            Assert.Equal(AssetDeliveryError.NetworkTimeout, Finish(delivery.RetrievePack(Name)).Error);
        // Now even the manifest gets a 404, which has to be reported as PackNotFound and not as a
        // network error.
        server.Files.Clear();
        // The answering server gets the usual time: a busy machine can take longer than the short stall limit to answer.
        settings.Timeout = TimeSpan.FromSeconds(20);
        using (var delivery = new AssetDelivery(settings, new FixedNetworkMonitor()))
            Assert.Equal(AssetDeliveryError.PackNotFound, Finish(delivery.RetrievePack(Name)).Error);
    }

    /// <summary>
    /// The string selects an arm of the switch in the test below; "manifest" has no arm of its own
    /// and takes the default one.
    /// </summary>
    public static TheoryData<string, AssetDeliveryError> Hostile => new()
    {
        { "damaged", AssetDeliveryError.ChecksumMismatch },
        { "longer", AssetDeliveryError.SizeMismatch },
        { "truncated", AssetDeliveryError.ArchiveDamaged },
        { "climbs", AssetDeliveryError.UnsafeArchiveEntry },
        { "absolute", AssetDeliveryError.UnsafeArchiveEntry },
        { "link", AssetDeliveryError.UnsafeArchiveEntry },
        { "manifest", AssetDeliveryError.ManifestInvalid },
    };

    [Theory]
    [MemberData(nameof(Hostile))]
    public void A_damaged_or_hostile_archive_fails_with_its_name_and_leaves_nothing_behind(string kind, AssetDeliveryError expected)
    {
        using var dir = new TempDir();
        using var server = new PackServer();
        var good = CityZip();
        // Each case gets past the earlier checks to reach its own. "damaged" keeps its length, so
        // only the hash differs; "longer" has 100 bytes more than its manifest says; "truncated"
        // has a manifest matching the half archive, so only unpacking can fail. The three entry
        // cases leave the manifest null and get a correct one from Publish below. The default arm
        // pairs a good archive with a manifest whose archive name climbs out of the folder.
        var (archive, manifest) = kind switch
        {
            "damaged" => (Flip(good), Manifest(good)),
            "longer" => (good.Concat(new byte[100]).ToArray(), Manifest(good)),
            "truncated" => (good[..(good.Length / 2)], Manifest(good[..(good.Length / 2)])),
            "climbs" => (Zip(("newcity/city.json", "{}"), ("../escaped.txt", "owned")), (string?)null),
            "absolute" => (Zip(("/tmp/escaped.txt", "owned")), null),
            "link" => (Zip(("newcity/link", null)), null),
            _ => (good, "{\"name\": \"deliverable_bundle\", \"archive\": \"../../etc/x.zip\", \"size\": 1, \"sha256\": \"00\"}"),
        };
        Publish(server, archive, manifest ?? Manifest(archive));
        // The root lies two levels down, so an entry climbing one folder above the pack's own
        // would still land under dir.Path, where the check for leftover files sees it.
        var settings = new AssetDeliverySettings { Source = server.Address, InstallRoot = dir.File("data/packs"), Resumes = 0 };
        using var delivery = new AssetDelivery(settings, new FixedNetworkMonitor());
        var r = Finish(delivery.RetrievePack(Name));
        Assert.Equal((AssetPackStatus.Failed, expected), (r.Status, r.Error));
        Assert.False(string.IsNullOrEmpty(r.ErrorMessage));
        Assert.Null(r.Pack);
        // Nothing of it kept, nothing written outside the pack's folder.
        Assert.Empty(FilesUnder(dir.Path));
        // A file of that name with other content doesn't fail the test; only the text from this
        // archive does.
        Assert.False(File.Exists("/tmp/escaped.txt") && File.ReadAllText("/tmp/escaped.txt") == "owned");
    }

    /// <summary>
    /// Inverts the middle byte, which therefore always differs. It works on a copy because the
    /// caller still needs the intact bytes for the manifest.
    /// </summary>
    private static byte[] Flip(byte[] b)
    {
        var c = (byte[])b.Clone();
        c[c.Length / 2] ^= 0xFF;
        return c;
    }

    [Fact]
    public void On_a_metered_connection_it_waits_for_another_unless_that_is_allowed()
    {
        using var dir = new TempDir();
        using var server = new PackServer();
        Publish(server, CityZip());
        var monitor = new FixedNetworkMonitor { State = new NetworkState(true, true, Metered: true) };
        var settings = new AssetDeliverySettings { Source = server.Address, InstallRoot = dir.File("installed") };
        using var delivery = new AssetDelivery(settings, monitor);
        var r = delivery.RetrievePack(Name);
        var until = DateTime.UtcNow.AddSeconds(5);
        while (r.Status != AssetPackStatus.WaitingForWifi && DateTime.UtcNow < until) Thread.Sleep(5);
        Assert.Equal(AssetPackStatus.WaitingForWifi, r.Status);
        // Gives a wrongly started download time to show up; not even the manifest may have been
        // requested.
        Thread.Sleep(300);
        Assert.Empty(server.Requests);
        // Changed while the request is waiting: the same request must notice it and finish, with
        // no second RetrievePack.
        settings.DownloadOnMetered = true;
        Assert.Equal(AssetPackStatus.Loaded, Finish(r).Status);
    }

    [Fact]
    public void Reachability_comes_from_the_desktops_network_service_where_there_is_one_else_from_the_source()
    {
        using var dir = new TempDir();
        using var server = new PackServer();
        Publish(server, CityZip());
        // The service reports no connection although the server is running, so a true answer here
        // would mean the source was asked instead.
        var monitor = new FixedNetworkMonitor { State = new NetworkState(true, false, false) };
        using var delivery = new AssetDelivery(new AssetDeliverySettings { Source = server.Address, InstallRoot = dir.Path }, monitor);
        Assert.False(delivery.Reachable(Name));
        monitor.State = default; // no network service: ask the source
        // The first answers may still be false while the source is being asked, hence the polling
        // for up to 5 seconds.
        var until = DateTime.UtcNow.AddSeconds(5);
        while (!delivery.Reachable(Name) && DateTime.UtcNow < until) Thread.Sleep(20);
        Assert.True(delivery.Reachable(Name));
    }

    /// <summary>
    /// What is wrong in turn: a hash of 2 hex digits where SHA-256 has 64, another pack's name, an
    /// archive name with a folder in it, and text that is not JSON. Parse must return null for them
    /// and not throw.
    /// </summary>
    [Theory]
    [InlineData("{\"name\": \"deliverable_bundle\", \"archive\": \"deliverable_bundle.zip\", \"size\": 10, \"sha256\": \"" + "ab" + "\"}")]
    [InlineData("{\"name\": \"other\", \"archive\": \"x.zip\", \"size\": 10, \"sha256\": \"0000000000000000000000000000000000000000000000000000000000000000\"}")]
    [InlineData("{\"name\": \"deliverable_bundle\", \"archive\": \"sub/x.zip\", \"size\": 10, \"sha256\": \"0000000000000000000000000000000000000000000000000000000000000000\"}")]
    [InlineData("not json")]
    public void A_manifest_that_is_not_this_packs_is_refused(string json) => Assert.Null(PackManifest.Parse(json, Name));
}
