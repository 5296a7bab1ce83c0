using System.Diagnostics;
using System.Net;
using System.Net.Sockets;
using System.Text.Json;
using Haulage.Engine.Hosting;
using Haulage.Engine.Packages.AssetDelivery;
using Haulage.Game.Content;
using Haulage.Game.Play.Route;
using Haulage.Game.State;

namespace Haulage.Game.TestDrive;

/// <summary>
/// For --bench: every city job played by --autoplay headless, each from a fresh store seeded only with its city level
/// and the levels open, the replay speed-up over all ten; and the city's pack fetched over local http, checked and
/// unpacked, as megabytes a second.
/// </summary>
public static class CityBench
{
    public const string Name = "city.replay_speedup", FetchName = "pack.fetch_mb_s", FrameName = "city.frame_medium_fps";
    public const double Target = 50, FrameTargetFps = 60;

    public static void Run(TextWriter output)
    {
        Replays(output);
        Fetch(output);
    }

    public static IReadOnlyList<AutoplayOutcome> Replays(TextWriter output) =>
        ReplayBench.Run(output, "city", Name, Target, 0, Truck.VehicleSetting.LastCityJob, level => PlayOne(level));

    /// <summary>One city job as the command line plays it: --headless --scene 9 --prefs {NewCityLevel, totalLevels} --autoplay.</summary>
    public static AutoplayOutcome? PlayOne(int level, string plan = "deliver") =>
        ReplayBench.PlayOne(9, $"{{\"NewCityLevel\": {level}, \"totalLevels\": {level + 1}}}", plan);

    /// <summary>The pack the build leaves, served over http on this machine and fetched, checked and unpacked a few
    /// times over; the median of the runs.</summary>
    public static void Fetch(TextWriter output, int runs = 7)
    {
        var files = Directory.GetFiles(CityPack.BuiltSource).ToDictionary(Path.GetFileName, File.ReadAllBytes);
        var size = files[Constants.AssetBundleName + ".zip"].Length;
        var port = FreePort();
        using var server = new HttpListener();
        server.Prefixes.Add($"http://127.0.0.1:{port}/");
        server.Start();
        _ = Task.Run(() => Serve(server, files));
        var rates = new List<double>();
        for (var run = 0; run <= runs; run++)
        {
            var root = Path.Combine(Path.GetTempPath(), "haulage-pack-bench", Guid.NewGuid().ToString("N"));
            try
            {
                var t = Stopwatch.StartNew();
                using var delivery = new AssetDelivery(new AssetDeliverySettings { Source = $"http://127.0.0.1:{port}/", InstallRoot = root }, new FixedNetworkMonitor());
                var r = delivery.RetrievePack(Constants.AssetBundleName);
                while (!r.IsDone) Thread.Sleep(0);
                if (r.Status != AssetPackStatus.Loaded) { output.WriteLine($"pack fetch: failed ({r.Error})"); return; }
                if (run > 0) rates.Add(size / 1e6 / t.Elapsed.TotalSeconds);
            }
            finally { try { Directory.Delete(root, true); } catch (IOException) { } }
        }
        var (median, _) = Bench.Percentiles(rates.ToArray());
        output.WriteLine($"city pack over local http (fetch, SHA-256 check, unpack of {size / 1024.0:0.0} KB): median {median:0.00} MB/s over {rates.Count} fetches");
        Bench.Json(output, FetchName, median, null, "MB/s", "report");
    }

    private static int FreePort()
    {
        var l = new TcpListener(IPAddress.Loopback, 0);
        l.Start();
        var port = ((IPEndPoint)l.LocalEndpoint).Port;
        l.Stop();
        return port;
    }

    private static void Serve(HttpListener server, Dictionary<string, byte[]> files)
    {
        while (server.IsListening)
        {
            HttpListenerContext c;
            try { c = server.GetContext(); }
            catch (Exception) { return; }
            using var response = c.Response;
            if (!files.TryGetValue(Path.GetFileName(c.Request.Url!.AbsolutePath), out var body)) { response.StatusCode = 404; continue; }
            response.ContentLength64 = body.Length;
            if (c.Request.HttpMethod != "HEAD") response.OutputStream.Write(body);
        }
    }

    public static void FrameLine(TextWriter output, double[] medianMs)
    {
        if (medianMs.Length == 0) return;
        Bench.Json(output, FrameName, 1000 / medianMs[0], null, "fps", $">= {FrameTargetFps:0} FPS");
    }
}
