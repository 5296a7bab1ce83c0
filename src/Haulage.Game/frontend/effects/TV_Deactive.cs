/*
 * Runs a one-way fade on a traffic vehicle: OnEnable takes it out of physics and gives its meshes
 * a private transparent material, Update lowers that material's alpha each frame, and the last
 * step deactivates the object, restores its physics and look, and disables this component. Another
 * fade therefore needs the component enabled again.
 */
using Haulage.Engine.Core;
using Haulage.Engine.Physics;
using Haulage.Engine.Rendering;

namespace Haulage.Game.Frontend.Effects;

/// <summary>Fades a traffic vehicle out and parks it, ready to be reused with its normal look.</summary>
public sealed class TV_Deactive : Component
{
    public List<BoxCollider> body_colliders = new();
    public List<MeshRenderer> meshes = new();
    public Material? traffic_mat;
    public Material? reference_mat;
    public Material? transparent_mat;
    public float alpha = 1f;
    public bool check;

    public override void OnEnable()
    {
        // Fading a copy leaves the shared reference material untouched, so other vehicles using it
        // keep their opacity.
        transparent_mat = (reference_mat ?? new Material("fade")).Copy("fade (run time)");
        transparent_mat.Color = Engine.Mathx.Color.White;
        transparent_mat.Blend = BlendMode.Transparent;
        foreach (var c in body_colliders) c.Enabled = false;
        if (GetComponent<Rigidbody>() is { } rb) rb.Kind = BodyKind.Kinematic;
        foreach (var m in meshes) m.Material = transparent_mat;
        alpha = 1f;
        check = false;
    }

    public override void Update()
    {
        if (check) return;
        // Each frame removes a share of what remains, so alpha approaches zero without reaching
        // it; the 0.05 cutoff ends the fade after roughly 4.3 seconds.
        alpha = MathUtilLerp(alpha, 0f, Math.Clamp(0.7f * Time.DeltaTime, 0f, 1f));
        transparent_mat!.Color = transparent_mat.Color.WithAlpha(alpha);
        if (alpha >= 0.05f) return;
        check = true;
        GameObject.SetActive(false);
        foreach (var c in body_colliders) c.Enabled = true;
        if (GetComponent<Rigidbody>() is { } rb) rb.Kind = BodyKind.Dynamic;
        foreach (var m in meshes) m.Material = traffic_mat;
        Enabled = false;
    }

    private static float MathUtilLerp(float a, float b, float t) => a + (b - a) * t;
}
