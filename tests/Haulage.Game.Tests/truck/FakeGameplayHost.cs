using Haulage.Engine.Core;
using Haulage.Game.Truck.Lights;
using Haulage.Game.Truck.Trailer;

namespace Haulage.Game.Tests.Truck;

/// <summary>The registry, truck set-up, HUD and free roaming as the trailer and light rules see them,
/// recording what they are told. A component, so trailer copies keep pointing at the one host.</summary>
public sealed class FakeGameplayHost : Component, ITrailerHost, ILightsHost
{
    public GameObject? truck { get; set; }
    public GameObject? trailer { get; set; }
    public GameObject? RespawnBtn { get; set; }
    public bool is_trailer_attach { get; set; }
    public TrailerLights? trailer_lights { get; set; }
    public float VerticalInput { get; set; }
    public float ForwardVelocity { get; set; }

    public bool PromptShown;
    public (float fill, int number)? LastCountdown;
    public int ValuesSetCalls, ReattachCalls;
    public readonly List<int> Destroyed = new();
    public readonly Dictionary<ButtonName, bool> Buttons = new();
    public readonly List<int> HeadLightPictures = new();

    public void TrailerValuesSet()
    {
        ValuesSetCalls++;
        is_trailer_attach = true;
        trailer_lights = trailer?.GetComponent<TrailerLights>();
    }

    // As the truck set-up does it: the watch runs again, the registry forgets the trailer.
    public void ReattachOptionEnable(ITrailerHitch handler)
    {
        ReattachCalls++;
        if (trailer?.GetComponent<TrailerHandling>() is { } watch) watch.Enabled = true;
        is_trailer_attach = false;
        trailer = null;
    }

    public void AttachTrailerPrompt(bool show) => PromptShown = show;
    public void AttachTrailer(float fill, int number) => LastCountdown = (fill, number);
    /// <summary>False plays a job level: nothing takes a trailer away.</summary>
    public bool FreeRoaming = true;
    public readonly List<string> Notices = new();

    public bool DestroyTrailer(int index)
    {
        if (FreeRoaming) Destroyed.Add(index);
        return FreeRoaming;
    }

    public void RigNotice(string message) => Notices.Add(message);
    public void OnOffButtonsUpdate(ButtonName button, bool pressed) => Buttons[button] = pressed;
    public void HeadLightBtn(int state) => HeadLightPictures.Add(state);
}
