using System.Collections;
using System.Numerics;
using Haulage.Engine.Core;
using Haulage.Engine.Packages.AssetDelivery;
using Haulage.Engine.UI;
using Haulage.Game.State;

namespace Haulage.Game.Content;

/// <summary>
/// Fetches the content pack that carries the city as soon as the game starts, says how it goes on the
/// additional-tracks panel (status, progress, errors) and keeps the loaded pack for the rest of the run. The player
/// plays the other modes meanwhile; a failed fetch starts again only from the panel's download button.
/// </summary>
public sealed class BundlesRetriever : Component
{
    public const float ConnectionRetrySeconds = 2f;
    public const string NoConnectionText = "HAVING ISSUE IN ESTABLISHING A CONNECTION WITH SERVER. CHECK YOUR WIFI OR DATA CONNECTION & TRY AGAIN. MEANWHILE YOU CAN PLAY OTHER AVAILABLE MODES";
    public const string ErrorSuffix = ". RESOLVE THE ERROR OR PLAY OTHER AVAILABLE MODES.";

    public static BundlesRetriever? Instance;
    /// <summary>A fetch is running or has finished.</summary>
    public static bool DownloadStarted;

    public Action? AfterDownloadTask;
    public AssetPackRequest? BundleRequest;
    public AssetPack? AssetBundle;
    public Text? ErrorText, DownloadProgressText;
    public Image? DownloadProgressBar;
    public GameObject? ErrorObject, DownloadButton;
    /// <summary>The asset-delivery package this retriever asks.</summary>
    public AssetDelivery? delivery;
    /// <summary>Where the pack comes from and goes; the retriever makes its <see cref="delivery"/> from them as it
    /// wakes, with the host's network monitor, unless one was set.</summary>
    public AssetDeliverySettings? delivery_settings;
    /// <summary>Makes a named object of the pack from its folder (the city model from its map files).</summary>
    public static Func<Runtime, string, string, GameObject?> ObjectFactory = (_, _, _) => null;

    public static string StatusMessage(AssetPackStatus status, AssetDeliveryError error) => status switch
    {
        AssetPackStatus.Pending => "ADDITIONAL TRACKS ARE PENDING TO BE DOWNLOADED. MEANWHILE YOU CAN PLAY OTHER AVAILABLE MODES.",
        AssetPackStatus.Retrieving => "ADDITIONAL TRACKS ARE BEING RETRIEVED. MEANWHILE YOU CAN PLAY OTHER AVAILABLE MODES.",
        AssetPackStatus.Available => "ADDITIONAL TRACKS ARE AVAILABLE. PLEASE WAIT WHILE THE RESOURCES LOADING IS INITIATED. MEANWHILE YOU CAN PLAY OTHER AVAILABLE MODES.",
        AssetPackStatus.Loading => "PLEASE WAIT WHILE THE ADDITIONAL TRACKS ARE BEING LOADED. MEANWHILE YOU CAN PLAY OTHER AVAILABLE MODES.",
        AssetPackStatus.Loaded => "ADDITIONAL TRACKS SUCCESSFULLY LOADED. YOU CAN CONTINUE TO THE CURRENT MODE NOW.",
        AssetPackStatus.Failed => "FAILED TO DOWNLOAD ADDITIONAL TRACKS DUE TO " + error + ". RESTART THE GAME AND TRY AGAIN.",
        AssetPackStatus.WaitingForWifi => "HAVING ISSUE IN ESTABLISHING A CONNECTION WITH SERVER. CHECK YOUR WIFI OR DATA CONNECTION & TRY AGAIN.",
        _ => "",
    };

    public override void Awake()
    {
        // A second copy in the same run goes; one left by another run (a test's) gives way to this one.
        if (Instance is { IsAlive: true } other && other != this && other.Runtime == Runtime)
        {
            Destroy(GameObject);
            return;
        }
        Instance = this;
        DownloadStarted = false;
        Constants.AssetBundleLoaded = false;
        if (delivery == null && delivery_settings != null) delivery = new AssetDelivery(delivery_settings, Runtime.Platform.NetworkMonitor());
        if (delivery != null) delivery.Settings.DownloadOnMetered = AdditionalTracksPanel.DownloadOnMetered(Runtime);
        Runtime.Scenes.SceneLoaded += _ => { if (IsAlive && ErrorObject is { ActiveSelf: true }) ClosePanel(ErrorObject); };
        StartRoutine(LoadAssetBundle());
    }

    public override void OnDestroy()
    {
        if (Instance == this) Instance = null;
        (delivery?.Monitor as IDisposable)?.Dispose();
        delivery?.Dispose();
    }

    /// <summary>The pack is loaded in this run.</summary>
    public bool Loaded => Constants.AssetBundleLoaded && AssetBundle != null;

    private string PackName => Constants.AssetBundleName;

    /// <summary>The fetch routine is running: waiting for a connection or fetching.</summary>
    public bool Running { get; private set; }

    private IEnumerator LoadAssetBundle()
    {
        Running = true;
        try
        {
            var inner = Fetch();
            while (inner.MoveNext()) yield return inner.Current;
        }
        finally { Running = false; }
    }

    private IEnumerator Fetch()
    {
        if (delivery == null)
        {
            Log.Error("Content pack: no asset delivery is set up");
            yield break;
        }
        // A pack loaded once is on this machine: asked for at once, unless it has gone missing or been damaged since.
        var onDisk = Runtime.Prefs.GetInt(Constants.BundleDownloadedKey) == 1 && delivery.IsInstalled(PackName);
        if (!onDisk)
        {
            if (Runtime.Prefs.GetInt(Constants.BundleDownloadedKey) == 1) Log.Error("Content pack: the pack on this machine is missing or damaged; it is fetched again");
            while (!delivery.Reachable(PackName))
            {
                if (ErrorText != null) ErrorText.Value = NoConnectionText;
                yield return new WaitForSecondsRealtime(ConnectionRetrySeconds);
            }
        }
        DownloadStarted = true;
        var request = BundleRequest = delivery.RetrievePack(PackName);
        Log.Info($"Content pack: '{PackName}' requested from {delivery.Settings.Source}");
        while (!request.IsDone)
        {
            if (request.Status == AssetPackStatus.WaitingForWifi)
            {
                ShowBundleStatus(request.Status);
                while (request.Status == AssetPackStatus.WaitingForWifi) yield return null;
                continue;
            }
            ShowBundleStatus(request.Status);
            ShowProgress(request.DownloadProgress);
            yield return null;
        }
        if (request.Error != AssetDeliveryError.NoError)
        {
            Log.Error($"Content pack '{PackName}' failed ({request.Error}): {request.ErrorMessage}");
            if (ErrorText != null) ErrorText.Value = request.Error + ErrorSuffix;
            ShowError();
            Constants.AssetBundleLoaded = false;
            DownloadStarted = false;
            DownloadButton?.SetActive(true);
            yield break;
        }
        AssetBundle = request.Pack;
        Constants.AssetBundleLoaded = true;
        Runtime.Prefs.SetInt(Constants.BundleDownloadedKey, 1);
        ShowBundleStatus(AssetPackStatus.Loaded);
        ShowProgress(1);
        Log.Info($"Content pack: '{PackName}' loaded from {AssetBundle!.Folder}");
        if (AfterDownloadTask is { } task)
        {
            AfterDownloadTask = null;
            ErrorObject?.SetActive(false);
            task();
        }
        else Log.Info("After Download Task Is Null");
    }

    private void ShowProgress(float fraction)
    {
        if (DownloadProgressBar != null) DownloadProgressBar.FillAmount = fraction;
        if (DownloadProgressText != null) DownloadProgressText.Value = ProgressText(fraction);
    }

    /// <summary>The fraction downloaded as whole percent, cut down: 0.999 is "99%".</summary>
    public static string ProgressText(float fraction) => (int)(fraction * 100) + "%";

    /// <summary>The panel's download button: starts a fetch when none is running and remembers what to do after it.</summary>
    public void DownloadReources(Action? DownloadCompleteTask)
    {
        if (DownloadStarted) return;
        // One routine at a time: a press while it waits for a connection only leaves the task for after it.
        if (!Running) StartRoutine(LoadAssetBundle());
        DownloadButton?.SetActive(false);
        AfterDownloadTask = DownloadCompleteTask;
    }

    public void DownloadReources() => DownloadReources(null);

    /// <summary>Opens the panel on the way into the mode the pack carries: once the pack has loaded, the game goes on
    /// with <paramref name="then"/> (a task already waiting is kept).</summary>
    public void OpenPanel(Action then)
    {
        AfterDownloadTask ??= then;
        // The button starts a fetch; while one runs, or waits for a connection, there is nothing for it to do.
        DownloadButton?.SetActive(!DownloadStarted && !Running);
        ErrorObject?.SetActive(true);
    }

    /// <summary>The panel's close button: the task after the download is forgotten, the fetch goes on.</summary>
    public void ClosePanel(GameObject? Panel)
    {
        AfterDownloadTask = null;
        Panel?.SetActive(false);
    }

    public void ShowBundleStatus(AssetPackStatus Status)
    {
        if (ErrorText != null) ErrorText.Value = StatusMessage(Status, BundleRequest?.Error ?? AssetDeliveryError.NoError);
    }

    public void ShowError() => ErrorObject?.SetActive(true);

    /// <summary>A copy of the pack's object at <paramref name="AssetIndex"/> of its asset-name list, placed as given.</summary>
    public GameObject? GetAsset(int AssetIndex, Vector3 Position, Quaternion Rotation)
    {
        if (AssetBundle == null || AssetIndex < 0 || AssetIndex >= Constants.AssetNames.Count) return null;
        var name = Constants.AssetNames[AssetIndex];
        if (AssetBundle.ObjectFolder(name) is not { } folder)
        {
            Log.Error($"Content pack: it holds no object '{name}'");
            return null;
        }
        var model = ObjectFactory(Runtime, name, folder);
        model?.Transform.SetPositionAndRotation(Position, Rotation);
        return model;
    }
}
