using System.Net;
using System.Net.Sockets;

namespace Quillamar.Server.Tests;

/// <summary>A loopback port no one listens on, for a server the tests start.</summary>
public static class FreePorts
{
    public static int Next()
    {
        using var listener = new TcpListener(IPAddress.Loopback, 0);
        listener.Start();
        return ((IPEndPoint)listener.LocalEndpoint).Port;
    }
}
