namespace Haulage.Game.Garage;

/// <summary>What a payment does to the balance.</summary>
public enum ArithmeticOperators
{
    Add = 0,
    Subtract = 1,
    None = 2,
}
