using System.Numerics;
using Haulage.Engine.Core;
using Haulage.Engine.Packages.Vehicles;

namespace Haulage.Game.Truck.Trailer;

/// <summary>
/// The truck's trailer handler as the coupling rules see it. The vehicle package's handler on the same object
/// does the physical work (hinge at the kingpin, break force, the attach/detach input, shared inputs and lights);
/// its own automatic coupling is switched off, because the game decides when a trailer couples.
/// </summary>
public sealed class PackageTrailerHitch : Component, ITrailerHitch
{
    private TrailerHandler? _handler;

    public TrailerHandler Handler => _handler ??= GetComponent<TrailerHandler>()
        ?? throw new InvalidOperationException($"'{Name}' has no trailer handler");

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

    /// <summary>The attach/detach input of the truck (couple again or uncouple); cleared at the end of every frame.</summary>
    public bool AttachDetach
    {
        get => Handler.Vehicle?.Inputs.AttachDetach ?? false;
        set { if (Handler.Vehicle is { } v) v.Inputs.AttachDetach = value; }
    }

    public event Action<ITrailerHitch, GameObject>? Coupled;
    public event Action<ITrailerHitch, GameObject>? Uncoupled;
    public event Action<ITrailerHitch, CouplingRefusal>? Refused;

    public float CouplingMaxAngle => Handler.CouplingMaxAngle;

    public override void Awake()
    {
        Handler.AutoCouple = false;
        Handler.Coupled += (_, trailer) => Coupled?.Invoke(this, trailer.GameObject);
        Handler.Uncoupled += (_, trailer) => Uncoupled?.Invoke(this, trailer.GameObject);
        Handler.Refused += (_, why) => Refused?.Invoke(this, why);
    }

    public bool IsOfferable(GameObject trailer) =>
        trailer is { IsDestroyed: false, ActiveInHierarchy: true } && trailer != GameObject
        && trailer.GetComponent<VehicleController>() is { IsActiveAndEnabled: true }
        && trailer.GetComponent<TrailerHandler>() is { IsTrailer: true };

    public Vector3 KingpinOf(GameObject trailer) =>
        trailer.GetComponent<TrailerHandler>()?.CouplingWorld ?? trailer.Transform.Position;

    public bool Couple(GameObject trailer) =>
        trailer.GetComponent<VehicleController>() is { } vc && Handler.Couple(vc);

    public CouplingRefusal CheckCoupling(GameObject trailer) =>
        trailer.GetComponent<VehicleController>() is { } vc ? Handler.CheckCoupling(vc) : CouplingRefusal.NoTrailer;

    public void Uncouple() => Handler.Uncouple();

    public bool TryUncouple() => Handler.TryUncouple();

    public void TrailerFind() => Handler.RefreshTrailers();
}
