using Haulage.Engine.Core;
using Haulage.Game.Shared;

namespace Haulage.Game.Play;

/// <summary>One entry of the HUD's prompt list; an <see cref="active_time"/> above 0 hides it after that many seconds.</summary>
public sealed class Prompt
{
    public PromotType prompt_type;
    public GameObject? ui_element;
    public float active_time;
}
