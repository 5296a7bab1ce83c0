using Haulage.Engine.Hosting;

namespace Haulage.Desktop;

public static class WindowHost
{
    public static int Run(HostSession session) => throw new NotImplementedException();
}
