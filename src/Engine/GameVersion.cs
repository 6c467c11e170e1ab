using System.Reflection;

namespace RideQuarter.Engine;

/// <summary>The game's version, set once in the build properties.</summary>
public static class GameVersion
{
    public static readonly string Text = Read();

    /// <summary>"Ride Quarter 1.2.3": window titles, log lines, package names.</summary>
    public static string Title => "Ride Quarter " + Text;

    static string Read()
    {
        var asm = typeof(GameVersion).Assembly;
        var info = asm.GetCustomAttribute<AssemblyInformationalVersionAttribute>()?.InformationalVersion;
        if (!string.IsNullOrWhiteSpace(info))
        {
            int plus = info.IndexOf('+');
            return plus > 0 ? info[..plus] : info;
        }
        return asm.GetName().Version?.ToString(3) ?? "0.0.0";
    }
}
