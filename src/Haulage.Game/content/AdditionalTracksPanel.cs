/*
 * Builds the panel hidden and puts the BundlesRetriever on its root, so the fetch can run while
 * the panel layer is switched off. Build makes the widgets first, then hands them to the
 * retriever, which writes status and progress into them and shows or hides the layer. The buttons
 * and the back action work through the retriever's own methods. The retriever asks
 * DownloadOnMetered as it wakes, which lets the player's stored setting replace the configured
 * one.
 */
using System.Numerics;
using Haulage.Engine.Core;
using Haulage.Engine.Mathx;
using Haulage.Engine.Packages.AssetDelivery;
using Haulage.Engine.UI;
using Haulage.Game.Frontend.UI;
using Haulage.Game.Services;
using Haulage.Game.State;

namespace Haulage.Game.Content;

/// <summary>
/// The run-wide content retriever with its additional-tracks panel: the status text, a progress bar with its
/// "NN%", the download button and close. The panel sits over every screen while it is open and closes when the
/// screen changes.
/// </summary>
public static class AdditionalTracksPanel
{
    public const int SortingOrder = 40;

    /// <summary>"Download on metered connections": the player's setting, or the configuration's where none is stored.</summary>
    public static bool DownloadOnMetered(Runtime rt) => rt.Prefs.HasKey(PrefKeys.DownloadOnMetered)
        ? rt.Prefs.GetInt(PrefKeys.DownloadOnMetered) == 1
        : GameConfig.Current(rt.Log).ContentPack.DownloadOnMetered;

    public static GameObject Build()
    {
        var root = UiKit.ScreenCanvas("BundlesRetriever", SortingOrder);
        var layer = UiKit.Dialogue(root, "AdditionalTracksPanel", new Vector2(760, 400), "ADDITIONAL TRACKS", out var body);
        var text = UiKit.Label(body, "ErrorText", "", Theme.BodySize - 2, Anchor.Top, new Vector2(0, 84), new Vector2(680, 130)).GetComponent<Text>()!;
        var track = UiKit.Node(body, "ProgressTrack", Anchor.Top, new Vector2(-40, 236), new Vector2(560, 26));
        track.AddComponent<Image>(i => { i.Color = Theme.PanelLight; i.CornerRadius = 13; });
        var fillObj = new GameObject("Fill", track);
        fillObj.AddComponent<RectTransform>().Stretch();
        // FillAmount is the share of the track that is covered: at 0.25 the bar spans 140 of the
        // 560 units.
        var fill = fillObj.AddComponent<Image>(i =>
        {
            i.Color = Theme.Accent;
            i.CornerRadius = 13;
            i.Type = ImageType.Filled;
            i.FillMethod = FillMethod.Horizontal;
            i.FillAmount = 0;
            i.RaycastTarget = false;
        });
        var percent = UiKit.Label(body, "DownloadProgressText", "0%", Theme.BodySize, Anchor.Top, new Vector2(300, 232), new Vector2(90, 34), bold: true).GetComponent<Text>()!;
        var download = UiKit.Button(body, "DownloadButton", "DOWNLOAD", Anchor.Bottom, new Vector2(0, -26), new Vector2(260, 60), icon: Icons.Play);
        var close = UiKit.IconButton(body, "ClosePanel", Icons.Close, Anchor.TopRight, new Vector2(-14, 14), 52, Theme.Danger);
        layer.SetActive(false);

        // Build is given no Runtime, so the configuration is read with a log made on the spot.
        var config = GameConfig.Current(new Engine.Diagnostics.Log()).ContentPack;
        // A configured timeout of 0 or less becomes 1 second.
        var settings = new AssetDeliverySettings
        {
            Source = config.ResolvedSource,
            InstallRoot = Path.Combine(GamePaths.DataDir, "packs"),
            DownloadOnMetered = config.DownloadOnMetered,  // the player's setting, once the store is open (see Awake)
            Timeout = TimeSpan.FromSeconds(Math.Max(1, config.TimeoutSeconds)),
        };
        var retriever = root.AddComponent<BundlesRetriever>(r =>
        {
            // The retriever's Awake makes its delivery from these settings, so they have to be in
            // place before it runs.
            r.delivery_settings = settings;
            r.ErrorText = text;
            r.DownloadProgressText = percent;
            r.DownloadProgressBar = fill;
            r.ErrorObject = layer;
            r.DownloadButton = download.GameObject;
        });
        // DownloadReources overwrites the waiting task with its argument, so the current one is
        // passed back in to keep what OpenPanel stored.
        download.OnClick += () => { Frontend.FrontEndActions.Click(); retriever.DownloadReources(retriever.AfterDownloadTask); };
        close.OnClick += () => { Frontend.FrontEndActions.Click(); retriever.ClosePanel(layer); };
        layer.AddComponent<BackAction>(e => e.OnBack = () => retriever.ClosePanel(layer));
        // GetAsset calls this with the object's name and its folder in the pack; any name but
        // "newcity" gives null, which GetAsset returns as it is.
        BundlesRetriever.ObjectFactory = (rt, name, folder) => name == "newcity" ? CityModel.Build(rt, folder) : null;
        return root;
    }
}
