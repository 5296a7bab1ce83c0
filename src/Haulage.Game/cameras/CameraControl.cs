using Haulage.Game.Shared;
using System.Collections;
using System.Numerics;
using Haulage.Engine.Core;
using Haulage.Engine.Packages.Vehicles;
using Haulage.Game.Play;
using Haulage.Game.State;
using static Haulage.Game.Play.CurrentGameplay;

namespace Haulage.Game.Cameras;

/// <summary>
/// Chooses what the gameplay camera looks at: slot 0 the cab, 1–3 fixed views, 4 and 6 the chase (its button
/// alternates them), 5 the orbit. The package's camera controller does the moving; this picks its mode, target and
/// distances and keeps the HUD and the cab models in step. Slots 2 and up belong to a coupled trailer.
/// </summary>
public sealed class CameraControl : Component
{
    /// <summary>
    /// Slot numbers double as child indices of the truck's CameraView, so the order of those
    /// children matters. The cab is the exception: DashBoardView uses dashboard_camera, not child
    /// 0.
    /// </summary>
    public const int Dashboard = 0, Chase = 4, ChaseFar = 6, Orbit = 5;
    public const float OrbitMinWithTrailer = 10f, OrbitMinAlone = 5f;

    public VehicleCameraController? camera_view;
    public GameObject?[] vehicle_views = [];
    public GameObject? player_view;
    public GameObject? dashboard_camera, hands, driver;
    public CameraInfo? camera_info;
    public int current_index;
    public int prev_smoothfollow_index;
    public float handbrake_distance, handbrake_height;
    public List<Transform> workshop_view = new();
    public int index;
    public Routine? workshop;
    public float y_position;

    /// <summary>Where the orbit starts around a coupled rig: far enough out to see all of it.</summary>
    public const float OrbitStartWithTrailer = 24f;

    public override void Awake()
    {
        camera_view ??= GetComponent<VehicleCameraController>();
        // Buildings and scenery block the chase's view; the rig itself and other trailers do not.
        if (camera_view != null) camera_view.SightMask = Truck.RigLayers.Scenery;
    }

    public void SetCamera()
    {
        if (Info?.truck is not { } truck) return;
        player_view = truck.FindChild("CameraView");
        if (Vehicles.instance is { IsAlive: true } store && store.vehicleInfos.Length > 0)
        {
            var v = store.vehicleInfos[Math.Clamp(store.CurrentVehicle, 0, store.vehicleInfos.Length - 1)];
            dashboard_camera = v.dashboard_camera;
            hands = v.hands;
            driver = v.driver;
        }
        // Sized by the truck alone: with five children there are slots 0 to 4, and View gives null
        // for 5 and 6. Without a CameraView the current view stays.
        vehicle_views = new GameObject?[player_view?.Children.Count ?? 0];
        SetTruckCamera();
    }

    public void SetTruckCamera()
    {
        if (player_view == null) return;
        // Refilling from the truck also replaces any trailer points left in slots 2 and up.
        for (var i = 0; i < vehicle_views.Length && i < player_view.Children.Count; i++) vehicle_views[i] = player_view.Children[i];
        // Uncoupling lands on the near chase like coupling does, whichever chase was in use.
        prev_smoothfollow_index = 0;
        SmoothFollowView(Chase);
    }

    /// <summary>The trailer's view point that stands in for the first fixed view while coupled.</summary>
    private const int FirstFixedOfTrailer = 5;

    public void SetTrailerCamera()
    {
        var views = Info?.trailer?.FindChild("CameraView");
        if (views != null)
        {
            for (var i = 0; i < views.Children.Count && i + 2 < vehicle_views.Length && i < FirstFixedOfTrailer; i++) vehicle_views[i + 2] = views.Children[i];
            // The truck's first fixed view, just behind the cab, would sit in a tall load: the trailer has its own.
            if (views.Children.Count > FirstFixedOfTrailer && vehicle_views.Length > 1) vehicle_views[1] = views.Children[FirstFixedOfTrailer];
        }
        prev_smoothfollow_index = 0;
        SmoothFollowView(Chase);
    }

    private GameObject? View(int slot) => slot >= 0 && slot < vehicle_views.Length ? vehicle_views[slot] : null;

    /// <summary>
    /// Undoes what DashBoardView sets up. It also switches the controller back on, which the cab,
    /// the tour and the final rise turn off; without that the new mode would not move the camera.
    /// </summary>
    private void OutsideViews()
    {
        if (camera_view != null) camera_view.Enabled = true;
        driver?.SetActive(true);
        dashboard_camera?.SetActive(false);
        hands?.SetActive(false);
        Info?.ui_manager?.DashboardView(false);
        if (Info?.steering_wheel_rotation is { } wheel) wheel.Enabled = false;
    }

    public void SmoothFollowView(int slot)
    {
        OutsideViews();
        if (camera_view != null) camera_view.Mode = CameraMode.SmoothFollow;
        // Asking for slot 4 repeatedly gives 4, then 6, then 4 again, because the slot shown is
        // stored back below.
        if (prev_smoothfollow_index == Chase) slot = ChaseFar;
        var point = View(slot);
        camera_info = point?.GetComponent<CameraInfo>();
        if (camera_view != null && camera_info != null)
        {
            camera_view.Distance = camera_info.distance;
            camera_view.Height = camera_info.height;
            camera_view.FollowVelocity = camera_info.follow_velocity;
        }
        if (camera_view != null) camera_view.Target = point;
        Info?.ui_manager?.Prompt(PromotType.FreeCam, false);
        current_index = prev_smoothfollow_index = slot;
        // The handbrake targets sit 2 units closer and lower than the near chase, 1 for the far
        // one: near distance 12 and height 5 become 10 and 3. Without a CameraInfo they go
        // negative, but Update then returns early.
        var k = slot == ChaseFar ? 1f : 2f;
        handbrake_distance = (camera_info?.distance ?? 0f) - k;
        handbrake_height = (camera_info?.height ?? 0f) - k;
    }

    public void FixedView(int slot)
    {
        OutsideViews();
        if (camera_view != null)
        {
            camera_view.Mode = CameraMode.Fixed;
            camera_view.FixedTarget = View(slot);
        }
        Info?.ui_manager?.Prompt(PromotType.FreeCam, false);
        current_index = slot;
    }

    public void FreeView(int slot)
    {
        OutsideViews();
        if (camera_view != null)
        {
            camera_view.Mode = CameraMode.Orbit;
            camera_view.Target = View(slot);
            var coupled = Info?.is_trailer_attach == true;
            camera_view.OrbitMinDistance = coupled ? OrbitMinWithTrailer : OrbitMinAlone;
            // This can push the orbit out but not pull it in: with a trailer 8 becomes 24, while
            // 30 stays 30. After uncoupling the minimum drops to 5 and the distance stays as it
            // is.
            camera_view.OrbitDistance = Math.Max(camera_view.OrbitDistance, coupled ? OrbitStartWithTrailer : camera_view.OrbitMinDistance);
        }
        current_index = slot;
        Info?.ui_manager?.Prompt(PromotType.FreeCam, true);
    }

    public void DashBoardView()
    {
        if (camera_view != null) camera_view.Enabled = false;
        driver?.SetActive(false);
        dashboard_camera?.SetActive(true);
        hands?.SetActive(true);
        Info?.ui_manager?.DashboardView(true);
        if (dashboard_camera != null) Transform.SetPositionAndRotation(dashboard_camera.Transform.Position, dashboard_camera.Transform.Rotation);
        Info?.ui_manager?.Prompt(PromotType.FreeCam, false);
        if (Info?.steering_wheel_rotation is { } wheel) wheel.Enabled = true;
        current_index = Dashboard;
    }

    /// <summary>Back to the view of <see cref="current_index"/>.</summary>
    public void ResetCamera()
    {
        switch (current_index)
        {
            case Dashboard: DashBoardView(); break;
            case >= 1 and <= 3: FixedView(current_index); break;
            case Chase: SmoothFollowView(Chase); break;
            case Orbit: FreeView(Orbit); break;
        }
    }

    /// <summary>Cycles the views for the camera key: chase, the three fixed views, orbit, cab.</summary>
    public void NextView()
    {
        switch (current_index)
        {
            case Chase or ChaseFar: FixedView(1); break;
            case 1 or 2: FixedView(current_index + 1); break;
            case 3: FreeView(Orbit); break;
            case Orbit: DashBoardView(); break;
            // Coming from the cab, the stored chase may still be 4, which would turn this request
            // into 6; clearing it first makes each cycle start at the near chase.
            default: prev_smoothfollow_index = 0; SmoothFollowView(Chase); break;
        }
    }

    public override void Update()
    {
        if (camera_view == null || camera_info == null || Info is not { } info) return;
        var input = info.ActiveInput;
        var vertical = input?.Vertical ?? 0f;
        // A vertical input at either end restores the view point's own values and takes precedence
        // over the handbrake. Each frame closes 5 % of the gap, so easing from 12 towards 10 first
        // gives 11.9. With neither input the values hold.
        if (vertical is 1f or -1f)
        {
            camera_view.Distance += (camera_info.distance - camera_view.Distance) * 0.05f;
            camera_view.Height += (camera_info.height - camera_view.Height) * 0.05f;
        }
        else if (input?.Handbrake == 1f && (info.truck_vehicle_controller?.Speed ?? 0f) < 10f)
        {
            camera_view.Distance += (handbrake_distance - camera_view.Distance) * 0.05f;
            camera_view.Height += (handbrake_height - camera_view.Height) * 0.05f;
        }
    }

    // ---- scripted shots -------------------------------------------------------------------------------

    public void workshopView()
    {
        if (camera_view != null) camera_view.Enabled = false;
        StopRoutine(workshop);
        workshop = StartRoutine(Tour());
    }

    private IEnumerator Tour()
    {
        while (index < workshop_view.Count)
        {
            var goal = workshop_view[index];
            Transform.Position += (goal.Position - Transform.Position) * 0.01f;
            Transform.Rotation = Quaternion.Slerp(Transform.Rotation, goal.Rotation, 0.01f);
            // At 1 % a frame the goal is approached but not met, so within 1 unit counts as
            // reached; from 100 units away that takes 459 frames. The rotation is not checked and
            // may still be turning.
            if (Vector3.Distance(Transform.Position, goal.Position) < 1f) index++;
            yield return null;
        }
        workshop = null;
    }

    public void WorkShopViewStop()
    {
        StopRoutine(workshop);
        workshop = null;
        if (camera_view != null) camera_view.Enabled = true;
        ResetCamera();
    }

    public void LevelCompleteView()
    {
        if (camera_view != null) camera_view.Enabled = false;
        dashboard_camera?.SetActive(false);
        y_position = Transform.Position.Y + 20f;
        InvokeRepeating(Rise, 0f, 0.01f);
    }

    /// <summary>
    /// Starting 20 units below the goal, 597 calls bring the gap under 0.05, about six seconds at
    /// the 0.01 s interval.
    /// </summary>
    private void Rise()
    {
        var p = Transform.Position;
        p.Y += (y_position - p.Y) * 0.01f;
        Transform.Position = p;
        // Easing by a share of the gap never passes the goal, so the rise ends once it is all but there.
        if (p.Y > y_position - 0.05f)
        {
            // The cab view hides the driver and shows the hands, so a level finished there has to
            // swap them back.
            driver?.SetActive(true);
            hands?.SetActive(false);
            CancelInvoke(Rise);
        }
    }
}
