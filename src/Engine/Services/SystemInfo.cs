using System.Runtime.InteropServices;

namespace MergeTalvora.Engine.Services;

/// <summary>What the game may know of the machine it runs on.</summary>
public interface ISystemInfo
{
    string DataFolder { get; }

    /// <summary>The system language's English name, e.g. "English".</summary>
    string SystemLanguage { get; }

    string DeviceModel { get; }
    string OperatingSystem { get; }
    long MemoryMegabytes { get; }
    int ProcessorCount { get; }
}

/// <summary>This machine, as the runtime options and the operating system describe it.</summary>
public sealed class LocalSystemInfo(RuntimeOptions options) : ISystemInfo
{
    public string DataFolder { get; } = options.DataFolder;
    public string SystemLanguage { get; } = options.SystemLanguage;
    public string DeviceModel { get; } = ReadDeviceModel();
    public string OperatingSystem { get; } = RuntimeInformation.OSDescription;
    public long MemoryMegabytes { get; } = GC.GetGCMemoryInfo().TotalAvailableMemoryBytes / (1024 * 1024);
    public int ProcessorCount { get; } = Environment.ProcessorCount;

    static string ReadDeviceModel()
    {
        // Linux names the board maker and product; elsewhere the architecture must do.
        try
        {
            const string dmi = "/sys/class/dmi/id/";
            if (File.Exists(dmi + "product_name"))
            {
                var vendor = File.Exists(dmi + "sys_vendor") ? File.ReadAllText(dmi + "sys_vendor").Trim() : "";
                var product = File.ReadAllText(dmi + "product_name").Trim();
                if (product.Length > 0)
                    return vendor.Length > 0 && !product.StartsWith(vendor, StringComparison.Ordinal) ? $"{vendor} {product}" : product;
            }
        }
        catch (Exception exception) when (exception is IOException or UnauthorizedAccessException) { }
        return $"Desktop {RuntimeInformation.OSArchitecture}";
    }
}
