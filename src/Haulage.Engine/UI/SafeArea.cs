using Haulage.Engine.Core;

namespace Haulage.Engine.UI;

/// <summary>
/// Lays its children out in the part of the window no <see cref="ReservedArea"/> covers
/// (<see cref="UISystem.SafeRect"/>), whatever its own rectangle says. With <see cref="FitReference"/>
/// the children are scaled so the canvas's whole reference size fits that part, so a layout designed
/// for 1280×720 never runs under a banner or off the window edge at any window size.
/// </summary>
public sealed class SafeArea : Component
{
    public bool FitReference = true;
}
