using Haulage.Engine.Core;
using Haulage.Engine.Physics;
using Haulage.Engine.Rendering;

namespace Haulage.Game.Play.Parking;

/// <summary>A parking's floor marking: its idle colour, and a second colour while a vehicle is inside it.</summary>
public sealed class ParkingColor : Component
{
    /// <summary>Index 0 idle, index 1 a vehicle inside.</summary>
    public List<Material> mat = new();
    public MeshRenderer? rend;
    public Animator? anim;
    /// <summary>While set the marking keeps its colour.</summary>
    public bool level_complete;

    public override void Start()
    {
        rend = GetComponent<MeshRenderer>();
        anim = GameObject.Children.Count > 0 ? GameObject.Children[0].GetComponent<Animator>() : null;
        Show(0);
        if (GamePlayInfo.instance is { IsAlive: true } info) info.current_parking = GameObject;
    }

    private int _inside;

    // A vehicle is several colliders (cab, chassis) under one tagged body: the colour follows the last one out.
    public override void OnTriggerEnter(Collider other)
    {
        if (!IsPlayer(other)) return;
        _inside++;
        if (!level_complete) Show(1);
    }

    public override void OnTriggerExit(Collider other)
    {
        if (!IsPlayer(other)) return;
        _inside = Math.Max(0, _inside - 1);
        if (!level_complete && _inside == 0) Show(0);
    }

    private static bool IsPlayer(Collider c) => c.GameObject.CompareTag("Player") || c.AttachedRigidbody?.GameObject.CompareTag("Player") == true;

    private void Show(int index)
    {
        if (rend == null || index >= mat.Count) return;
        rend.Material = mat[index];
        // The arrow on the marking takes the same colour.
        if (anim?.GetComponent<MeshRenderer>() is { } arrow) arrow.Material = mat[index];
    }
}
