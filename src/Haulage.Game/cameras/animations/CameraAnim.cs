/*
 * Moves the camera by a repeating timer rather than a frame update. StartViewAnim switches the
 * vehicle camera off, looks up the truck's view point and schedules UpdateView, which closes part
 * of the remaining gap on each call. On arrival UpdateView calls StopView, which ends the timer
 * and gives the vehicle camera that point as its fixed target.
 */
using System.Numerics;
using Haulage.Engine.Core;
using Haulage.Engine.Packages.Vehicles;
using Haulage.Game.State;

namespace Haulage.Game.Cameras.Animations;

/// <summary>Glides the camera onto a truck's presentation point ("SelectionView"), 1 % of the way every 0.01 s,
/// and leaves it fixed there.</summary>
public sealed class CameraAnim : Component
{
    public const float Interval = 0.01f, Arrive = 0.005f;

    public VehicleCameraController? camera_view;
    public GameObject? target;
    public int index;

    /// <summary>True from the start of a glide until it arrives or is stopped.</summary>
    public bool Gliding { get; private set; }

    public override void Start() => camera_view ??= GetComponent<VehicleCameraController>();

    public void StartViewAnim(int truck)
    {
        index = truck;
        camera_view ??= GetComponent<VehicleCameraController>();
        if (camera_view != null) camera_view.Enabled = false;
        if (Vehicles.instance is { IsAlive: true } store && truck >= 0 && truck < store.vehicleInfos.Length)
            target = store.vehicleInfos[truck].vehicle.FindChild("SelectionView");
        // Drops the timer of a glide still under way, so a restart does not stack a second one.
        CancelInvoke(UpdateView);
        Gliding = target != null;
        InvokeRepeating(UpdateView, 0f, Interval);
    }

    public void UpdateView()
    {
        if (target == null) return;
        var goal = target.Transform;
        // Each step leaves 99 % of the gap, so the glide slows down and needs the Arrive threshold
        // to end: from 5 units away that takes about 690 steps.
        Transform.Position = Vector3.Lerp(Transform.Position, goal.Position, 0.01f);
        Transform.Rotation = Quaternion.Slerp(Transform.Rotation, goal.Rotation, 0.01f);
        if (Vector3.Distance(Transform.Position, goal.Position) >= Arrive) return;
        StopView();
        if (camera_view != null) camera_view.Mode = CameraMode.Fixed;
    }

    public void StopView()
    {
        CancelInvoke(UpdateView);
        Gliding = false;
        if (camera_view != null) camera_view.FixedTarget = target;
    }
}
