/*
 * Switching the object on starts a routine that places the rig frame by frame along the bay's
 * forward axis. It does nothing without a bay or a live GamePlayInfo. The normal camera view stays
 * disabled and the rig kinematic when the routine ends.
 */
using System.Collections;
using System.Numerics;
using Haulage.Engine.Core;
using Haulage.Game.Cameras.Animations;

namespace Haulage.Game.Play.Parking;

/// <summary>The automatic-parking cut-scene: the rig reverses the last stretch into its bay on its own while the
/// camera circles the bay.</summary>
public sealed class ParkingTimeline : Component
{
    public const float Seconds = 3f, Run = 14f, CabAhead = 9f;

    public GameObject? bay;

    public override void OnEnable()
    {
        if (bay == null || GamePlayInfo.instance is not { IsAlive: true } info) return;
        StartRoutine(Play(info, bay.Transform.Position, bay.Transform.Rotation));
    }

    private IEnumerator Play(GamePlayInfo info, Vector3 bayPos, Quaternion rot)
    {
        var forward = Vector3.Transform(Vector3.UnitZ, rot);
        var parked = bayPos + forward * CabAhead;
        var start = parked + forward * Run;
        if (info.camera_control is { } cam)
        {
            if (cam.camera_view != null) cam.camera_view.Enabled = false;
            var side = Vector3.Transform(Vector3.UnitX, rot);
            cam.Transform.Position = bayPos + side * 20f + forward * 6f + new Vector3(0, 9f, 0);
            var orbit = cam.GetComponent<RotateCam>() ?? cam.GameObject.AddComponent<RotateCam>();
            orbit.obj = bay;
            orbit.Enabled = true;
        }
        // Made kinematic before the first placement, so physics does not pull against the scripted
        // positions.
        foreach (var part in new[] { info.truck, info.trailer })
        {
            part?.SetActive(true);
            AutoParkVehicleTrigger.SetKinematic(part, true);
        }
        for (var t = 0f; t < Seconds; t += Time.DeltaTime)
        {
            // Eases out: halfway in time k is 0.5, giving 0.75, so 10.5 of the 14 units are
            // already covered.
            var k = t / Seconds;
            info.PlaceRig(Vector3.Lerp(start, parked, k * (2 - k)), rot);
            yield return null;
        }
        // The loop ends before k is placed at 1, so this puts the rig exactly on its spot.
        info.PlaceRig(parked, rot);
    }
}
