using System.Numerics;
using Haulage.Engine.Core;

namespace Haulage.Game.Truck.Trailer;

/// <summary>
/// The game's coupling rules on the truck, over its trailer handler: while nothing is coupled it watches the
/// gap between the fifth wheel and each listed trailer's kingpin, counts the last metres down on the HUD and
/// couples below the handler's threshold, if the rig is at a crawl and lined up; otherwise the prompt line says
/// what is wrong. After a coupling <see cref="wait_for_attach"/> holds the search off until the truck has been more
/// than 5 m from the trailer it let go (see <see cref="TrailerHandling"/>). A refused T says why, too.
/// </summary>
public sealed class TrailerCoupling : Component
{
    /// <summary>Squared metres below which the countdown prompt shows.</summary>
    public const float PromptRange = 6f;

    public ITrailerHost? host;
    public bool wait_for_attach;
    /// <summary>Set in the frame a trailer came into coupling range.</summary>
    public bool trailer_in_range;
    /// <summary>The listed trailer whose countdown the HUD shows.</summary>
    public GameObject? trailer_in_prompt;

    private ITrailerHitch? _hitch;

    public ITrailerHitch? Hitch => _hitch ??= GameObject.Components.OfType<ITrailerHitch>().FirstOrDefault();

    public override void Start()
    {
        if (Hitch is not { } h) return;
        h.Coupled += OnCoupled;
        h.Uncoupled += OnUncoupled;
        h.Refused += OnRefused;
    }

    public override void OnDestroy()
    {
        if (_hitch == null) return;
        _hitch.Coupled -= OnCoupled;
        _hitch.Uncoupled -= OnUncoupled;
        _hitch.Refused -= OnRefused;
    }

    public override void Update()
    {
        if (Hitch is not { } h || h.IsCoupled || wait_for_attach || h.CouplingPoint == null) return;
        h.NearestTrailer = null;
        trailer_in_range = false;
        var point = h.CouplingPoint.Transform.Position;
        foreach (var trailer in h.Trailers.ToArray())
        {
            if (!h.IsOfferable(trailer)) continue;
            var d2 = Vector3.DistanceSquared(h.KingpinOf(trailer), point);
            if (d2 < PromptRange)
            {
                host?.AttachTrailerPrompt(true);
                host?.AttachTrailer(d2 / 5f, (int)d2);
                trailer_in_prompt = trailer;
            }
            else if (trailer_in_prompt == trailer)
            {
                host?.AttachTrailerPrompt(false);
                trailer_in_prompt = null;
            }
            if (d2 >= h.CouplingThreshold) continue;
            if (h.CheckCoupling(trailer) is var why and not Engine.Packages.Vehicles.CouplingRefusal.None)
            {
                OnRefused(h, why);
                continue;
            }
            trailer_in_range = true;
            h.NearestTrailer = trailer;
            h.Couple(trailer);
            break;
        }
    }

    private void OnCoupled(ITrailerHitch h, GameObject trailer)
    {
        host?.RespawnBtn?.SetActive(true);
        if (host != null) host.trailer = trailer;
        // A coupling through the attach input is a coupling like any other: the set-up must hear of it.
        wait_for_attach = true;
        trailer_in_prompt = null;
        host?.AttachTrailerPrompt(false);
        host?.TrailerValuesSet();
    }

    private void OnUncoupled(ITrailerHitch h, GameObject trailer) => host?.ReattachOptionEnable(h);

    private void OnRefused(ITrailerHitch h, Engine.Packages.Vehicles.CouplingRefusal why) =>
        host?.RigNotice(CouplingMessages.For(why, h.CouplingMaxAngle));
}
