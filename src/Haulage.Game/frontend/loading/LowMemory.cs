using Haulage.Engine.Core;
using Haulage.Engine.Rendering;

namespace Haulage.Game.Frontend.Loading;

/// <summary>Keeps its object for the whole run and silences the engine's log from then on.
/// Meant for release builds only: no scene of ours carries it, so logs stay on.</summary>
public sealed class LowMemory : Component
{
    public List<Texture2D> textures = new();

    public override void Start()
    {
        Runtime.DontDestroyOnLoad(GameObject);
        Log.Enabled = false;
    }
}
