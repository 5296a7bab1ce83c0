using System.Numerics;
using Haulage.Engine.Core;
using Haulage.Engine.Packages.Vehicles;

namespace Haulage.Game.Truck;

/// <summary>
/// The coupling rules' view of the vehicle package's trailer handler on the truck. The package couples the
/// physics (kingpin pinned on the fifth wheel, shared inputs and lights, the trailer's brakes released); when
/// to couple is the rules' call, so the handler's own search stays off.
/// </summary>
public sealed class VehicleHitch : Component, Trailer.ITrailerHitch
{
    private TrailerHandler? _handler;

    public TrailerHandler Handler => _handler ??= GetComponent<TrailerHandler>() ?? throw new InvalidOperationException($"'{Name}' has no trailer handler");

    public event Action<Trailer.ITrailerHitch, GameObject>? Coupled;
    public event Action<Trailer.ITrailerHitch, GameObject>? Uncoupled;

    public override void Awake()
    {
        Handler.AutoCouple = false;
        Handler.Coupled += (_, t) => Coupled?.Invoke(this, t.GameObject);
        Handler.Uncoupled += (_, t) => Uncoupled?.Invoke(this, t.GameObject);
    }

    public GameObject? CouplingPoint => Handler.CouplingPoint;
    public float CouplingThreshold => Handler.CouplingThreshold;
    public IReadOnlyList<GameObject> Trailers => Handler.Trailers;
    public bool IsCoupled => Handler.IsCoupled;
    public GameObject? CoupledTrailer => Handler.CoupledTrailer?.GameObject;

    public GameObject? NearestTrailer
    {
        get => Handler.NearestTrailer?.GameObject;
        set => Handler.NearestTrailer = value?.GetComponent<VehicleController>();
    }

    public bool IsOfferable(GameObject trailer) =>
        trailer is { IsDestroyed: false, ActiveInHierarchy: true } && trailer != GameObject
        && trailer.GetComponent<VehicleController>() is { IsActiveAndEnabled: true }
        && trailer.GetComponent<TrailerHandler>() is { IsTrailer: true };

    public Vector3 KingpinOf(GameObject trailer) => trailer.GetComponent<TrailerHandler>()?.CouplingWorld ?? trailer.Transform.Position;

    public bool Couple(GameObject trailer) =>
        trailer.GetComponent<VehicleController>() is { } vc && Handler.Couple(vc);

    public void Uncouple() => Handler.Uncouple();

    public void TrailerFind() => Handler.RefreshTrailers();
}
