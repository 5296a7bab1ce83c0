/*
 * Exercises the fetching of the city's content pack: offline start, retry, reuse of an earlier
 * install, damage, and the callback that waits for the load. A nested fixture builds the real
 * panel over a folder that plays the server; publishing the pack into that folder is what brings
 * the network back. Tests prepare the folder and preferences, call Start, then run frames until a
 * condition holds, because the unpacking goes on in the background. DownloadStarted and
 * AssetBundleLoaded are static, so these tests must not run side by side.
 */
using Haulage.Engine.Core;
using Haulage.Engine.Packages.AssetDelivery;
using Haulage.Engine.UI;
using Haulage.Game.Content;
using Haulage.Game.State;

namespace Haulage.Game.Tests.Content;

public class BundlesRetrieverTests
{
    /// <summary>The retriever as the game builds it, its source a copy of the pack the build leaves (in a folder that
    /// can come and go, as a network does) and an http-like reachability the test sets.</summary>
    private sealed class Retrieval : IDisposable
    {
        public readonly TestGame Game = new();
        public readonly string Source;
        public readonly FixedNetworkMonitor Network = new();
        /// <summary>
        /// Null until Start is called, which Dispose allows for.
        /// </summary>
        public BundlesRetriever R = null!;

        public Retrieval(bool sourceThere = true, int downloadedKey = 0)
        {
            Source = Path.Combine(Game.DataDir, "source");
            if (sourceThere) Publish();
            // Written only when non-zero, so that by default the key is absent, not stored as 0;
            // the damaged archive test checks for its absence.
            if (downloadedKey != 0) Game.Rt.Prefs.SetInt(Constants.BundleDownloadedKey, downloadedKey);
        }

        public void Publish()
        {
            Directory.CreateDirectory(Source);
            // Overwrites what is there, so publishing again also replaces a damaged archive.
            foreach (var f in Directory.GetFiles(Path.Combine(AppContext.BaseDirectory, "packs"))) File.Copy(f, Path.Combine(Source, Path.GetFileName(f)), true);
        }

        public BundlesRetriever Start()
        {
            var root = AdditionalTracksPanel.Build();
            R = root.GetComponent<BundlesRetriever>()!;
            // Set before the spawn, so the retriever is already pointed at the test's folders when
            // its first frame runs. The install root lies in the test's own data folder, so no
            // pack carries over from another test.
            R.delivery = new AssetDelivery(new AssetDeliverySettings { Source = Source, InstallRoot = Path.Combine(Game.DataDir, "packs") }, Network);
            Game.Spawn(root);
            return R;
        }

        /// <summary>Frames on the test clock, with real time for the background work to run.</summary>
        public void Until(Func<bool> done, double maxGameSeconds = 10)
        {
            // The limit counts game time: 10 s is about 600 frames, each with at least 1 ms of
            // real time for the workers. A condition met on the last frame still passes, as it is
            // checked again below.
            for (var t = 0.0; t < maxGameSeconds && !done(); t += 1 / 60.0)
            {
                Game.Run(1 / 60.0);
                Thread.Sleep(1);
            }
            Assert.True(done(), "not reached");
        }

        public void Dispose()
        {
            // The retriever goes before the game, whose disposal deletes the folder it works in.
            // The pattern skips a null R and one already destroyed.
            if (R is { IsAlive: true }) Game.Rt.Destroy(R.GameObject);
            Game.Dispose();
        }
    }

    [Fact]
    public void Started_without_a_connection_it_says_so_and_fetches_by_itself_within_2_s_of_the_network_returning()
    {
        using var t = new Retrieval(sourceThere: false);
        var r = t.Start();
        t.Game.Run(5);
        Assert.Equal(BundlesRetriever.NoConnectionText, r.ErrorText!.Value);
        Assert.False(BundlesRetriever.DownloadStarted);
        t.Publish();
        // The retry is due within 2 s; the extra 0.05 s is three frames of slack.
        t.Game.Run(2.05);
        Assert.True(BundlesRetriever.DownloadStarted);
        t.Until(() => r.Loaded);
        Assert.Equal(1, t.Game.Rt.Prefs.GetInt(Constants.BundleDownloadedKey));
        Assert.Equal("100%", r.DownloadProgressText!.Value);
        Assert.Equal(BundlesRetriever.StatusMessage(AssetPackStatus.Loaded, AssetDeliveryError.NoError), r.ErrorText.Value);
        // No callback was given, and the load has to finish without one and log that.
        Assert.True(t.Game.Rt.Log.Contains("After Download Task Is Null"));
    }

    [Fact]
    public void After_an_earlier_load_it_loads_from_the_machine_at_once_offline_and_fetches_again_what_went_missing()
    {
        string good;
        // This block disposes the first game before the second is made, since the two would share
        // static state.
        using (var t = new Retrieval(sourceThere: false, downloadedKey: 1))
        {
            var earlier = InstallAsAnEarlierRun(t);
            good = File.ReadAllText(Path.Combine(earlier, "newcity", "city.json"));
            var r = t.Start();
            // Held to 1 s of game time with no source folder, so only the installed copy can
            // satisfy it.
            t.Until(() => r.Loaded, 1);
            Assert.Equal(earlier, r.AssetBundle!.Folder);
        }

        // Damaged since: not trusted; with no source to fetch it from, it waits for one.
        using var again = new Retrieval(sourceThere: false, downloadedKey: 1);
        var damaged = InstallAsAnEarlierRun(again);
        // Still valid JSON, so the damage has to be found by checking the file against what was
        // installed, not by a failure to parse.
        File.WriteAllText(Path.Combine(damaged, "newcity", "city.json"), "{}");
        var r2 = again.Start();
        // Longer than the 2 s retry, so at least one further attempt has also found no source.
        again.Game.Run(3);
        Assert.False(r2.Loaded);
        Assert.Equal(BundlesRetriever.NoConnectionText, r2.ErrorText!.Value);
        Assert.True(again.Game.Rt.Log.Contains("missing or damaged"));
        again.Publish();
        again.Until(() => r2.Loaded);
        // Read at the same path as before, which shows that the fetch replaced the damaged file in
        // place.
        Assert.Equal(good, File.ReadAllText(Path.Combine(damaged, "newcity", "city.json")));
    }

    /// <summary>The pack unpacked into this test's data folder, as an earlier run of the game left it.</summary>
    private static string InstallAsAnEarlierRun(Retrieval t)
    {
        // Uses a delivery of its own, straight from the build's packs, and disposes it before
        // returning. It waits on real time without running frames, and has to be called before
        // Start so that the retriever finds the pack in place.
        using var d = new AssetDelivery(new AssetDeliverySettings { Source = Path.Combine(AppContext.BaseDirectory, "packs"), InstallRoot = Path.Combine(t.Game.DataDir, "packs") });
        var q = d.RetrievePack(Constants.AssetBundleName);
        while (!q.IsDone) Thread.Sleep(5);
        Assert.Equal(AssetPackStatus.Loaded, q.Status);
        return q.Pack!.Folder;
    }

    [Fact]
    public void A_press_during_a_fetch_keeps_the_callback_which_runs_once_and_closes_the_panel()
    {
        using var t = new Retrieval(sourceThere: false);
        var r = t.Start();
        var calls = new List<string>();
        // Nothing can be fetched yet, so this callback is kept until the pack has loaded.
        r.OpenPanel(() => calls.Add("first"));
        Assert.True(r.ErrorObject!.ActiveSelf);
        t.Publish();
        t.Until(() => BundlesRetriever.DownloadStarted);
        // A callback is already waiting, so this one and the next are dropped, neither queued nor
        // put in its place.
        r.DownloadReources(() => calls.Add("second"));
        r.OpenPanel(() => calls.Add("third"));
        t.Until(() => r.Loaded);
        // A few more frames, in which a second call would show up.
        t.Game.Run(0.1);
        Assert.Equal(["first"], calls);
        Assert.False(r.ErrorObject.ActiveSelf);
        Assert.Null(r.AfterDownloadTask);
    }

    [Fact]
    public void Closing_the_panel_during_a_fetch_forgets_the_callback_and_the_fetch_goes_on()
    {
        using var t = new Retrieval(sourceThere: false);
        var r = t.Start();
        var called = false;
        r.OpenPanel(() => called = true);
        // Closing drops the waiting callback only; the retriever goes on looking for the source,
        // as the load below shows.
        r.ClosePanel(r.ErrorObject);
        Assert.False(r.ErrorObject!.ActiveSelf);
        t.Publish();
        t.Until(() => r.Loaded);
        Assert.False(called);
        Assert.True(t.Game.Rt.Log.Contains("After Download Task Is Null"));
    }

    [Fact]
    public void A_damaged_archive_shows_the_error_by_name_keeps_nothing_and_starts_again_from_the_download_button()
    {
        using var t = new Retrieval();
        var zip = Path.Combine(t.Source, Constants.AssetBundleName + ".zip");
        var bytes = File.ReadAllBytes(zip);
        // Changes one byte in the middle and leaves the length alone, so a size check would not
        // notice; the checksum has to.
        bytes[bytes.Length / 2] ^= 0x5A;
        File.WriteAllBytes(zip, bytes);
        var r = t.Start();
        // Waits for both the request to end and the retriever to clear its flag, since the error
        // is shown only after it has handled the result.
        t.Until(() => r.BundleRequest?.IsDone == true && !BundlesRetriever.DownloadStarted);
        t.Game.Run(0.1);
        Assert.Equal("ChecksumMismatch" + BundlesRetriever.ErrorSuffix, r.ErrorText!.Value);
        Assert.True(r.ErrorObject!.ActiveSelf);
        Assert.True(r.DownloadButton!.ActiveSelf);
        Assert.False(Constants.AssetBundleLoaded);
        Assert.False(t.Game.Rt.Prefs.HasKey(Constants.BundleDownloadedKey));
        Assert.False(Directory.Exists(Path.Combine(t.Game.DataDir, "packs", Constants.AssetBundleName)));

        // It never starts again by itself; the download button does.
        t.Game.Run(3);
        Assert.False(BundlesRetriever.DownloadStarted);
        t.Publish();
        t.Game.Rt.Ui.ClickButton("DownloadButton");
        t.Until(() => r.Loaded);
    }

    /// <summary>
    /// Cut down, not rounded: 0.999 shows 99%, so 100% never appears before the fetch is complete.
    /// </summary>
    [Theory]
    [InlineData(0.999f, "99%")]
    [InlineData(0.5f, "50%")]
    [InlineData(0f, "0%")]
    public void Progress_shows_as_whole_percent_cut_down(float fraction, string shown) => Assert.Equal(shown, BundlesRetriever.ProgressText(fraction));

    [Fact]
    public void The_city_card_says_how_the_fetch_goes()
    {
        // With no retriever at all the card still needs a line, so null is a valid argument.
        Assert.Equal("CITY MAP NOT AVAILABLE", PackStatusLine.Line(null));
        using var t = new Retrieval(sourceThere: false);
        var r = t.Start();
        t.Game.Run(0.1);
        Assert.Equal("CITY MAP: WAITING FOR A CONNECTION", PackStatusLine.Line(r));
        t.Publish();
        t.Until(() => r.Loaded);
        // Once the pack is loaded there is nothing to report, and the line is empty.
        Assert.Equal("", PackStatusLine.Line(r));
    }
}
