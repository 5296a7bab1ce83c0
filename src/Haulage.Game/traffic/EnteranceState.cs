namespace Haulage.Game.Traffic;

/// <summary>A toll lane's state: only a lane in <see cref="Both"/> opens and closes for the truck.</summary>
public enum EnteranceState
{
    Open = 0,
    Close = 1,
    Both = 2,
}
