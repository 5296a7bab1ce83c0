using System.Collections;
using System.Numerics;
using Haulage.Engine.Core;
using Haulage.Engine.Mathx;
using Haulage.Engine.UI;
using Haulage.Game.Cameras.Animations;
using Haulage.Game.Frontend.Effects;
using Haulage.Game.Frontend.UI;

namespace Haulage.Game.Play.Parking;

/// <summary>
/// The automatic-parking cut-scene: the rig reverses the last stretch into its bay on its own while the camera
/// flies in over the approach and down past the bay, then keeps circling it. The fly-through's last segment
/// ends the level; the skip button (or Esc) cuts to the circling at once and ends the level half a second later.
/// </summary>
public sealed class ParkingTimeline : Component
{
    public const float Seconds = 3f, Run = 14f, CabAhead = 9f, SkipDelay = 0.5f;

    public GameObject? bay;
    /// <summary>The fly-through's segments, in order; their start and end markers sit under this object.</summary>
    public CamAnimation flight = new();
    /// <summary>The skip button's layer (shown while the fly-through runs).</summary>
    public GameObject? skip_layer;

    /// <summary>The fly-through on the gameplay camera, once the cut-scene has started.</summary>
    public CamAnimator? Animator { get; private set; }

    /// <summary>True when this cut-scene ends the level by itself (its fly-through or its skip button).</summary>
    public bool EndsLevel => flight.animationFrames.Count > 0;

    private bool _skipped;
    private RotateCam? _orbit;

    public override void OnEnable()
    {
        if (bay == null || GamePlayInfo.instance is not { IsAlive: true } info) return;
        // The clock stops while the cut-scene plays: the job is as good as done.
        if (info.time_system is { } clock) clock.time_resume = false;
        StartCamera(info);
        skip_layer?.SetActive(EndsLevel);
        StartRoutine(Play(info, bay.Transform.Position, bay.Transform.Rotation));
    }

    private void StartCamera(GamePlayInfo info)
    {
        if (info.camera_control is not { } cam) return;
        var orbit = cam.GetComponent<RotateCam>() ?? cam.GameObject.AddComponent<RotateCam>();
        orbit.obj = bay;
        if (!EndsLevel)
        {
            if (cam.camera_view != null) cam.camera_view.Enabled = false;
            orbit.Enabled = true;
            return;
        }
        // The circling waits for the end of the flight; the flight starts by itself a second after it is added.
        orbit.Enabled = false;
        var first = flight.animationFrames[0];
        if (first.startTransform is { } s) cam.Transform.SetPositionAndRotation(s.Transform.Position, s.Transform.Rotation);
        if (cam.camera_view != null) cam.camera_view.Enabled = false;
        // The rig lets go of the camera now; the flight switches the rest off when it starts.
        cam.Enabled = false;
        _orbit = orbit;
        Animator = cam.GetComponent<CamAnimator>() ?? cam.GameObject.AddComponent<CamAnimator>();
        Animator.animations = [flight];
        Animator.framesPerSecond = 0.01f;
        Animator.skip_btn = skip_layer;
    }

    /// <summary>The skip button: straight to the circling, and the level ends shortly after.</summary>
    public void SkipCutScene()
    {
        if (_skipped || Animator == null) return;
        _skipped = true;
        Animator.Skip();
        HideSkip();
        if (GamePlayInfo.instance?.ui_manager is { } ui) ui.Invoke(ui.levelCompleteTimelineWait, SkipDelay);
    }

    public override void Update()
    {
        // The flight reached its end (the circling is on) and ended the level: nothing is left to skip.
        if (!_skipped && _orbit is { Enabled: true } && skip_layer is { ActiveSelf: true }) HideSkip();
    }

    private void HideSkip()
    {
        // Switching the button's colour clearer off blanks the button and takes it off the screen.
        if (skip_layer?.GetComponentInChildren<ImageColor>(true) is { } clear) clear.Enabled = false;
        skip_layer?.SetActive(false);
    }

    private IEnumerator Play(GamePlayInfo info, Vector3 bayPos, Quaternion rot)
    {
        var forward = Vector3.Transform(Vector3.UnitZ, rot);
        var parked = bayPos + forward * CabAhead;
        var start = parked + forward * Run;
        foreach (var part in new[] { info.truck, info.trailer })
        {
            part?.SetActive(true);
            AutoParkVehicleTrigger.SetKinematic(part, true);
        }
        for (var t = 0f; t < Seconds; t += Time.DeltaTime)
        {
            var k = t / Seconds;
            info.PlaceRig(Vector3.Lerp(start, parked, k * (2 - k)), rot);
            yield return null;
        }
        info.PlaceRig(parked, rot);
    }

    /// <summary>
    /// The cut-scene of a bay: a high approach over the lane the rig reverses along, then a sweep down past the
    /// bay's side; each segment turns the camera toward a view of the bay. The flight switches the rig camera's
    /// behaviours off at its start and the circling on at its end.
    /// </summary>
    public static GameObject Build(GameObject parent, GameObject bay)
    {
        var o = new GameObject("ParkingTimeline", parent);
        var at = bay.Transform.Position;
        var rot = bay.Transform.Rotation;
        var forward = Vector3.Transform(Vector3.UnitZ, rot);
        var side = Vector3.Transform(Vector3.UnitX, rot);
        var up = Vector3.UnitY;
        // The rig comes in along +forward; the camera starts high over that lane and ends low at the bay's side.
        Vector3[] points =
        [
            at + forward * 48f + side * 14f + up * 26f,
            at + forward * 16f + side * 20f + up * 16f,
            at - forward * 4f + side * 18f + up * 12f,
        ];
        var timeline = o.AddComponent<ParkingTimeline>(t => t.bay = bay);
        for (var i = 0; i + 1 < points.Length; i++)
        {
            var from = Marker(o, $"Shot{i}Start", points[i], LookAtBay(points[i + 1], at));
            var to = Marker(o, $"Shot{i}End", points[i + 1], LookAtBay(points[i + 1], at));
            timeline.flight.animationFrames.Add(new CamAnimationFrame
            {
                startTransform = from,
                endTransform = to,
                animationSpeed = 12f,
                disableAtStart = i == 0 ? ["CameraControl", "VehicleCameraController", "CameraCabin", "SideMirrors"] : [],
                enableAtEnd = i == points.Length - 2 ? ["RotateCam"] : [],
            });
        }
        timeline.skip_layer = SkipButton(o, timeline);
        o.SetActive(false);
        return o;
    }

    private static Quaternion LookAtBay(Vector3 from, Vector3 bay) => MathUtil.LookRotation(Vector3.Normalize(bay + new Vector3(0, 1.5f, 0) - from), Vector3.UnitY);

    private static GameObject Marker(GameObject parent, string name, Vector3 pos, Quaternion rot)
    {
        var m = new GameObject(name, parent);
        m.Transform.SetPositionAndRotation(pos, rot);
        return m;
    }

    /// <summary>"Skip" at the lower right, over the picture; Esc or Enter presses it too.</summary>
    private static GameObject SkipButton(GameObject parent, ParkingTimeline timeline)
    {
        var layer = new GameObject("CutSceneSkip", parent);
        layer.AddComponent<Canvas>(c => c.SortingOrder = 300);
        layer.AddComponent<RectTransform>().Stretch();
        var safe = new GameObject("Safe", layer);
        safe.AddComponent<RectTransform>().Stretch();
        safe.AddComponent<SafeArea>();
        var button = UiKit.Button(safe, "SkipCutScene", "Skip", Anchor.BottomRight, new Vector2(-30, -30), new Vector2(170, 60), Theme.Accent);
        button.OnClick += timeline.SkipCutScene;
        button.GameObject.AddComponent<ImageColor>(c => c.disable = true);
        layer.AddComponent<DefaultSelection>(d => d.Target = button);
        layer.AddComponent<BackAction>(b => b.OnBack = timeline.SkipCutScene);
        layer.SetActive(false);
        return layer;
    }
}
