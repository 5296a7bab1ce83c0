using System.Numerics;
using Haulage.Engine.Core;
using Haulage.Engine.Packages.Vehicles;

namespace Haulage.Game.Truck.Trailer;

/// <summary>
/// What the game's coupling rules need of the truck's trailer handler: the physical coupling and uncoupling,
/// the trailer list and the attach/detach input stay with the handler; when to couple is decided by
/// <see cref="TrailerCoupling"/>. The handler itself must not couple on its own.
/// </summary>
public interface ITrailerHitch
{
    GameObject GameObject { get; }
    /// <summary>The truck's fifth wheel.</summary>
    GameObject? CouplingPoint { get; }
    /// <summary>Squared metres between the coupling points below which a trailer couples.</summary>
    float CouplingThreshold { get; }
    IReadOnlyList<GameObject> Trailers { get; }
    bool IsCoupled { get; }
    GameObject? CoupledTrailer { get; }
    /// <summary>The last trailer found in coupling range; the attach input couples it again.</summary>
    GameObject? NearestTrailer { get; set; }

    /// <summary>Alive, with an enabled vehicle controller whose handler is a trailer's.</summary>
    bool IsOfferable(GameObject trailer);
    /// <summary>World position of the trailer's kingpin.</summary>
    Vector3 KingpinOf(GameObject trailer);

    /// <summary>Whether the fifth wheel could take this trailer now: in range, at a crawl, lined up.</summary>
    CouplingRefusal CheckCoupling(GameObject trailer);
    /// <summary>Degrees either way within which truck and trailer count as lined up.</summary>
    float CouplingMaxAngle { get; }

    bool Couple(GameObject trailer);
    void Uncouple();
    /// <summary>Uncouples only at a standstill; otherwise reports the refusal and keeps the trailer.</summary>
    bool TryUncouple();
    /// <summary>Collects every object carrying the trailer tag again.</summary>
    void TrailerFind();

    event Action<ITrailerHitch, GameObject>? Coupled;
    event Action<ITrailerHitch, GameObject>? Uncoupled;
    /// <summary>The attach/detach input or an uncouple request was refused, and why.</summary>
    event Action<ITrailerHitch, CouplingRefusal>? Refused;
}
