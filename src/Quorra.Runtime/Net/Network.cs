using System.Net.NetworkInformation;
using System.Text;

namespace Quorra.Runtime.Net;

public enum NetworkReachability { NotReachable, ReachableViaCarrierDataNetwork, ReachableViaLocalAreaNetwork }

/// <summary>Whether the device has a network connection (not whether a given host answers).</summary>
public static class Network
{
    static Network() => Engine.Resetting += () => ReachabilityOverride = null;

    /// <summary>Forces the answer (tests, and the desktop's offline switch); none asks the system. Reset with the world.</summary>
    public static NetworkReachability? ReachabilityOverride { get; set; }

    public static NetworkReachability internetReachability => ReachabilityOverride ?? Query();

    /// <summary>Some interface that is up, not a loopback or tunnel, with an address; mobile-data kinds count as carrier.</summary>
    static NetworkReachability Query()
    {
        try
        {
            if (!NetworkInterface.GetIsNetworkAvailable()) return NetworkReachability.NotReachable;
            var best = NetworkReachability.NotReachable;
            foreach (var ni in NetworkInterface.GetAllNetworkInterfaces())
            {
                if (ni.OperationalStatus != OperationalStatus.Up) continue;
                if (ni.NetworkInterfaceType is NetworkInterfaceType.Loopback or NetworkInterfaceType.Tunnel or NetworkInterfaceType.Unknown) continue;
                if (ni.GetIPProperties().UnicastAddresses.Count == 0) continue;
                if (ni.NetworkInterfaceType is NetworkInterfaceType.Ppp or NetworkInterfaceType.Wwanpp or NetworkInterfaceType.Wwanpp2)
                    best = best == NetworkReachability.NotReachable ? NetworkReachability.ReachableViaCarrierDataNetwork : best;
                else return NetworkReachability.ReachableViaLocalAreaNetwork;
            }
            return best;
        }
        catch (NetworkInformationException) { return NetworkReachability.NotReachable; }
    }
}

/// <summary>Escaping of text for URL query values.</summary>
public static class WebEscape
{
    /// <summary>
    /// UTF-8 percent-encoding in form style: letters, digits and "-_.~" stay, a space becomes "+", every other
    /// byte becomes %XX (upper-case hex). Unpaired surrogates are encoded as U+FFFD.
    /// </summary>
    public static string EscapeURL(string text)
    {
        var sb = new StringBuilder(text.Length * 3);
        foreach (byte b in Encoding.UTF8.GetBytes(text))
        {
            char c = (char)b;
            if (c is >= 'A' and <= 'Z' or >= 'a' and <= 'z' or >= '0' and <= '9' or '-' or '_' or '.' or '~') sb.Append(c);
            else if (c == ' ') sb.Append('+');
            else sb.Append('%').Append(b.ToString("X2"));
        }
        return sb.ToString();
    }

    /// <summary>The reverse of <see cref="EscapeURL"/>: "+" is a space and %XX a byte; malformed escapes stay as they are.</summary>
    public static string UnEscapeURL(string text)
    {
        var bytes = new List<byte>(text.Length);
        for (int i = 0; i < text.Length; i++)
        {
            char c = text[i];
            if (c == '+') bytes.Add((byte)' ');
            else if (c == '%' && i + 2 < text.Length && Uri.IsHexDigit(text[i + 1]) && Uri.IsHexDigit(text[i + 2]))
            {
                bytes.Add(Convert.ToByte(text.Substring(i + 1, 2), 16));
                i += 2;
            }
            else
            {
                int n = char.IsHighSurrogate(c) && i + 1 < text.Length && char.IsLowSurrogate(text[i + 1]) ? 2 : 1;
                bytes.AddRange(Encoding.UTF8.GetBytes(text.Substring(i, n)));
                i += n - 1;
            }
        }
        return Encoding.UTF8.GetString(bytes.ToArray());
    }
}
