using System.Collections;
using System.Numerics;
using Haulage.Engine.Core;
using Haulage.Engine.Packages.Navigation;
using Haulage.Engine.Rendering;

namespace Haulage.Game.Play.Route;

/// <summary>The route ribbon on the road from the truck to an end marker, laid again every 1.25 s.</summary>
public sealed class ShowPath : Component
{
    public const float RefreshSeconds = 1.25f, Height = 2f, GroundLift = 0.06f;
    public const int RenderLayer = 12;

    /// <summary>The line template, copied at start; its width is multiplied by <see cref="widthMultiplier"/>.</summary>
    public GameObject? line;
    /// <summary>Where the route starts; the truck being driven when the scene leaves it empty.</summary>
    public Transform? startTransform;
    public Transform? endTransform;
    /// <summary>Where the route leads; <see cref="endTransform"/> when empty.</summary>
    public Transform? target;
    public NavPath path = new();
    /// <summary>Texture repeats along the line.</summary>
    public float tileAmount = 0.08f;
    public float widthMultiplier = 10f;

    private GameObject? _line;

    /// <summary>The ribbon made from the template, while it exists.</summary>
    public LineRenderer? Ribbon => _line is { IsDestroyed: false } o ? o.GetComponent<LineRenderer>() : null;

    public void ResetTarget() => target = endTransform;

    public override void Start()
    {
        path = new NavPath();
        if (startTransform == null && GamePlayInfo.instance is { IsAlive: true, truck: { } truck }) startTransform = truck.Transform;
        if (line != null)
        {
            _line = Runtime.Instantiate(line);
            _line.Name = "RouteRibbon";
            // Our lines lie flat by themselves, so the ribbon is not turned; its points keep the fixed height and
            // the object sits that much lower, which puts the ribbon on the road under the truck and trailer.
            _line.Transform.Position = new Vector3(0, GroundLift - Height, 0);
            _line.Transform.Rotation = Quaternion.Identity;
            _line.Layer = RenderLayer;
            _line.SetActive(true);
            if (_line.GetComponent<LineRenderer>() is { } lr)
            {
                lr.Width *= widthMultiplier;
                lr.UseWorldSpace = false;
            }
        }
        StartRoutine(Refresh());
    }

    private IEnumerator Refresh()
    {
        if (target == null)
        {
            target = endTransform;
            yield return null;
        }
        while (IsActiveAndEnabled)
        {
            var ribbon = Ribbon;
            if (startTransform != null && target != null) NavMesh.CalculatePath(Runtime, startTransform.Position, target.Position, path);
            else path.ClearCorners();
            if (ribbon != null)
            {
                ribbon.Positions.Clear();
                foreach (var c in path.corners) ribbon.Positions.Add(c with { Y = Height });
            }
            yield return new WaitForSeconds(RefreshSeconds);
            yield return null;
        }
    }

    public override void OnDisable()
    {
        if (_line is { IsDestroyed: false } o) Destroy(o);
        _line = null;
    }
}
