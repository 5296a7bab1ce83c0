using Haulage.Engine.Core;
using Haulage.Engine.UI;

namespace Haulage.Game.Frontend.Effects;

/// <summary>Shows one driving tip, picked at random, each time its object is shown.</summary>
public sealed class RandomInstructions : Component
{
    public Text? instruction_text;
    public List<string> instructions = new();

    public override void OnEnable()
    {
        if (instruction_text == null || instructions.Count == 0) return;
        instruction_text.Value = instructions[Runtime.Random.Next(instructions.Count)];
    }
}
