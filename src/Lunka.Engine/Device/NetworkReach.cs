namespace Lunka.Engine.Device;

/// <summary>Whether the machine could reach a network at all (nothing is contacted to find out).</summary>
public enum NetworkReach
{
    NotReachable,

    /// <summary>Some network interface other than loopback is up (wired or wireless).</summary>
    LocalArea,
}
