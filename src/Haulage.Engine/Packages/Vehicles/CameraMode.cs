/*
 * Picks the branch VehicleCameraController.LateUpdate runs to place the camera.
 */
namespace Haulage.Engine.Packages.Vehicles;

public enum CameraMode { Fixed, SmoothFollow, Orbit }
