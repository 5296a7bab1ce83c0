using Haulage.Engine.Core;
using Haulage.Engine.UI;

namespace Haulage.Game.Content;

/// <summary>
/// Places an object of the content pack under itself (the city model, in the city scene). Until the pack has
/// loaded it says how the fetch goes (and starts one if none runs); once placed it hands the model on.
/// </summary>
public sealed class InstantiateBundle : Component
{
    public BundleObject Object;
    public GameObject? Model;
    /// <summary>Called once the model stands under this object.</summary>
    public Action<GameObject>? Placed;
    /// <summary>The waiting notice and its status line, hidden once the model is placed.</summary>
    public GameObject? waiting;
    public Text? status;

    private static BundlesRetriever? Retriever => BundlesRetriever.Instance is { IsAlive: true } r ? r : null;

    public override void Update()
    {
        if (Model != null) return;
        if (Retriever is not { } r)
        {
            if (status != null) status.Value = "The additional tracks cannot be fetched in this run.";
            return;
        }
        if (!r.Loaded)
        {
            // Straight into the city (a test run, a restart): fetch now if nothing has been asked for yet.
            if (!r.Running && r.BundleRequest == null) r.DownloadReources(r.AfterDownloadTask);
            if (status != null && r.ErrorText != null) status.Value = r.ErrorText.Value + (r.DownloadProgressText is { } p ? "  " + p.Value : "");
            return;
        }
        Model = Object == BundleObject.newcity ? r.GetAsset((int)Object, Transform.Position, Transform.Rotation) : Model;
        if (Model == null)
        {
            if (status != null) status.Value = "The additional tracks could not be placed: see the log.";
            Enabled = false;
            return;
        }
        Model.SetParent(GameObject);
        Model.Transform.LocalPosition = System.Numerics.Vector3.Zero;
        Model.Transform.LocalRotation = System.Numerics.Quaternion.Identity;
        Model.Transform.LocalScale = System.Numerics.Vector3.One;
        waiting?.SetActive(false);
        Placed?.Invoke(Model);
    }
}
