namespace Haulage.Game.Play.Service;

/// <summary>What a mechanic does at the truck; a label only.</summary>
public enum MechanicType
{
    EngineOilDrop = 0,
    TyreOpening = 1,
    EngineCheck = 2,
}
