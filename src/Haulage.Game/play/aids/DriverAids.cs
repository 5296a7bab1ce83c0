using Haulage.Engine.Core;

namespace Haulage.Game.Play.Aids;

/// <summary>The driving aids of a gameplay scene: the trailer's reversing path, parking retry and the signal aid.</summary>
public static class DriverAids
{
    public static void Attach(GameObject play)
    {
        ReversingGuide.Attach(play);
        play.AddComponent<ParkingRetry>();
        SignalAid.Attach(play);
        Cameras.SideMirrors.Attach(play);
    }
}
