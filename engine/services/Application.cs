using System.Diagnostics;
using System.Net.NetworkInformation;
using System.Runtime.CompilerServices;

namespace Engine;

public enum RuntimePlatform { Linux, Windows, MacOS, Other }

public enum NetworkReachability { NotReachable, ReachableViaLocalAreaNetwork }

/// <summary>Where the data folder is taken from: set by the program (--data-dir), the environment variable, or the default.</summary>
public enum DataFolderOrigin { Override, EnvironmentVariable, Default }

/// <summary>A data folder that cannot be used, and why.</summary>
public sealed record DataFolderProblem(string Folder, string Reason);

/// <summary>What the running application knows of itself and the machine it runs on.</summary>
public static class Application
{
    // The product and the data folder are chosen once by the program at start-up; a reset of the engine
    // for a new run keeps them.
    static ProductInfo s_Product = ProductInfo.Unnamed;
    static string? s_DataPathOverride;
    static string? s_DataPath;

    /// <summary>The program's name and the names derived from it; set before anything reads the data folder.</summary>
    public static ProductInfo Product
    {
        get => s_Product;
        set
        {
            s_Product = value;
            s_DataPath = null;
        }
    }

    public static string Identifier => s_Product.Identifier;
    public static string ProductName => s_Product.Name;

    /// <summary>Environment variable that overrides the persistent data folder.</summary>
    public static string DataDirVariable => s_Product.DataDirVariable;

    // The identity and the chosen data folder are set up by the program before a run and kept; the rest is the run's.
    [ModuleInitializer]
    internal static void RegisterReset() => StaticReset.Register(ResetRunState);

    static void ResetRunState()
    {
        s_DataPath = null;
        s_Reachability = default;
        s_ReachabilityCheckedAt = long.MinValue;
        ReachabilityOverride = null;
        UrlOpenerOverride = null;
        QuitRequested = false;
    }

    public static RuntimePlatform Platform =>
        OperatingSystem.IsLinux() ? RuntimePlatform.Linux :
        OperatingSystem.IsWindows() ? RuntimePlatform.Windows :
        OperatingSystem.IsMacOS() ? RuntimePlatform.MacOS : RuntimePlatform.Other;

    /// <summary>
    /// The folder for saves, settings and logs: the XDG data home on Linux, the application-data folder
    /// elsewhere, each with a folder named after the product. A flag or the environment variable overrides it.
    /// Made on first use; a folder that cannot be made throws an <see cref="IOException"/> saying why
    /// (<see cref="PrepareDataFolder"/> asks without throwing).
    /// </summary>
    public static string PersistentDataPath
    {
        get
        {
            if (s_DataPath == null && PrepareDataFolder() is { } problem)
                throw new IOException($"Cannot use the data folder '{problem.Folder}': {problem.Reason}");
            return s_DataPath!;
        }
    }

    /// <summary>Where the data folder is taken from now.</summary>
    public static DataFolderOrigin DataFolderOrigin =>
        s_DataPathOverride != null ? DataFolderOrigin.Override :
        !string.IsNullOrEmpty(Environment.GetEnvironmentVariable(DataDirVariable)) ? DataFolderOrigin.EnvironmentVariable :
        DataFolderOrigin.Default;

    /// <summary>
    /// Makes the data folder and checks that a file can be written in it. Returns null when it can be used,
    /// otherwise the folder and why not; the program checks this at start-up, before anything is written.
    /// </summary>
    public static DataFolderProblem? PrepareDataFolder()
    {
        // An empty variable counts as unset, as shells treat "NAME= program"; a relative one is taken from the working folder.
        string? fromEnvironment = Environment.GetEnvironmentVariable(DataDirVariable);
        string folder = s_DataPathOverride
            ?? (string.IsNullOrEmpty(fromEnvironment) ? null : fromEnvironment)
            ?? DefaultDataPath();
        if (DataFolderCheck.WhyUnusable(folder, out string full) is string reason)
            return new DataFolderProblem(folder, reason);
        s_DataPath = full;
        return null;
    }

    /// <summary>Points the data folder elsewhere (the --data-dir flag, tests); null returns to the default.</summary>
    public static void SetPersistentDataPath(string? path)
    {
        // Taken from the working folder of now; a path that cannot be resolved is kept as given and reported when used.
        s_DataPathOverride = path == null ? null : DataFolderCheck.TryFullPath(path) ?? path;
        s_DataPath = null;
    }

    static string DefaultDataPath()
    {
        string baseDir;
        if (OperatingSystem.IsLinux())
        {
            string? xdg = Environment.GetEnvironmentVariable("XDG_DATA_HOME");
            baseDir = !string.IsNullOrEmpty(xdg) && Path.IsPathRooted(xdg)
                ? xdg
                : Path.Combine(Environment.GetFolderPath(Environment.SpecialFolder.UserProfile), ".local", "share");
        }
        else if (OperatingSystem.IsMacOS())
        {
            baseDir = Path.Combine(Environment.GetFolderPath(Environment.SpecialFolder.UserProfile), "Library", "Application Support");
        }
        else
        {
            baseDir = Environment.GetFolderPath(Environment.SpecialFolder.ApplicationData);
        }
        return Path.Combine(baseDir, ProductName);
    }

    static NetworkReachability s_Reachability;
    static long s_ReachabilityCheckedAt = long.MinValue;
    const long ReachabilityRefreshMs = 2000;

    /// <summary>
    /// Cheap reachability: whether any network interface other than loopback is up. It never waits on the
    /// network, and the interfaces are looked at most every two seconds, so asking every frame costs nothing.
    /// Tests and automation can force an answer.
    /// </summary>
    public static NetworkReachability InternetReachability
    {
        get
        {
            if (ReachabilityOverride is { } forced) return forced;
            long now = Environment.TickCount64;
            if (now - s_ReachabilityCheckedAt >= ReachabilityRefreshMs)
            {
                s_ReachabilityCheckedAt = now;
                s_Reachability = ReadReachability();
            }
            return s_Reachability;
        }
    }

    static NetworkReachability ReadReachability()
    {
        try
        {
            foreach (var nic in NetworkInterface.GetAllNetworkInterfaces())
            {
                if (nic.OperationalStatus == OperationalStatus.Up && nic.NetworkInterfaceType != NetworkInterfaceType.Loopback)
                    return NetworkReachability.ReachableViaLocalAreaNetwork;
            }
        }
        catch (NetworkInformationException)
        {
        }
        return NetworkReachability.NotReachable;
    }

    public static NetworkReachability? ReachabilityOverride { get; set; }

    /// <summary>Receives addresses instead of the system opener when set (tests, headless runs).</summary>
    public static Action<string>? UrlOpenerOverride { get; set; }

    /// <summary>
    /// Opens an http, https or mailto address with the operating system's opener. The address is passed as
    /// one argument, never through a shell; anything else is refused with a warning.
    /// </summary>
    public static bool OpenURL(string url)
    {
        if (!Uri.TryCreate(url, UriKind.Absolute, out var uri) ||
            (uri.Scheme != Uri.UriSchemeHttp && uri.Scheme != Uri.UriSchemeHttps && uri.Scheme != Uri.UriSchemeMailto))
        {
            Log.Warning($"Refused to open address '{url}': only http, https and mailto addresses are opened");
            return false;
        }
        string address = uri.AbsoluteUri;
        if (UrlOpenerOverride != null)
        {
            UrlOpenerOverride(address);
            return true;
        }
        try
        {
            var info = new ProcessStartInfo { UseShellExecute = false };
            if (OperatingSystem.IsWindows())
            {
                // rundll32 takes the address as a plain argument; "start" would need cmd.exe and its parsing.
                info.FileName = "rundll32";
                info.ArgumentList.Add("url.dll,FileProtocolHandler");
            }
            else
            {
                info.FileName = OperatingSystem.IsMacOS() ? "open" : "xdg-open";
            }
            info.ArgumentList.Add(address);
            using var process = Process.Start(info);
            return process != null;
        }
        catch (Exception e)
        {
            Log.Warning($"Cannot open address '{address}': {e.Message}");
            return false;
        }
    }

    /// <summary>
    /// Whether saved files are forced to the disk before they replace the old ones, so a crash or a power cut leaves
    /// the old file or the new, never half of one. Only a process whose data folder is scratch (the bot's planning
    /// worker, which saves in every one of its throwaway worlds) turns it off.
    /// </summary>
    public static bool DurableWrites { get; set; } = true;

    /// <summary>True once something asked the application to quit; the host ends the loop after the frame.</summary>
    public static bool QuitRequested { get; internal set; }

    public static void Quit() => QuitRequested = true;
}
