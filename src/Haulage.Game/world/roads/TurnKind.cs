namespace Haulage.Game.World.Roads;

/// <summary>What a junction connector does: on along the road, a right or a left turn, or back the way it came.</summary>
public enum TurnKind { Straight, Right, Left, Back }
