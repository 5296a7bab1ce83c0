namespace Haulage.Game.State;

/// <summary>The engine properties the garage shows as bars.</summary>
public enum Properties
{
    Speed = 0,
    Power = 1,
    Brake = 2,
    Torque = 3,
}
