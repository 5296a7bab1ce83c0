using Haulage.Engine.Core;

namespace Haulage.Engine.UI;

/// <summary>
/// A rectangle of the window that belongs to something other than the screen under it (a sponsor
/// banner). While it is shown, every <see cref="SafeArea"/> lays its widgets out in what the reserved
/// rectangles leave of the window.
/// </summary>
public sealed class ReservedArea : Component
{
}
