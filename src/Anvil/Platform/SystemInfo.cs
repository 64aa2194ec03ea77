/*
 * Answers questions about the machine and operating system from the runtime, except the device
 * identifier, which is worked out on first read and then held in a static field.
 */
using System.Runtime.InteropServices;
using System.Security.Cryptography;
using System.Text;

namespace Anvil;

/// <summary>Facts about the device.</summary>
public static class SystemInfo
{
    private static string? s_deviceId;

    public static string operatingSystem => RuntimeInformation.OSDescription;
    public static string deviceModel => RuntimeInformation.OSArchitecture.ToString();
    public static string deviceName => Environment.MachineName;
    public static int processorCount => Environment.ProcessorCount;

    /// <summary>A stable identifier of this machine: a hash of the system's machine id, else one kept in the data folder.</summary>
    public static string deviceUniqueIdentifier
    {
        get => s_deviceId ??= ReadDeviceId();
        // Setting null drops the held value, so the next read works it out again.
        internal set => s_deviceId = value;
    }

    private static string ReadDeviceId()
    {
        foreach (string path in new[] { "/etc/machine-id", "/var/lib/dbus/machine-id" })
        {
            // A file that can't be read counts as missing: the loop goes on to the next path, then
            // to the data folder.
            try
            {
                if (File.Exists(path))
                {
                    string id = File.ReadAllText(path).Trim();
                    if (id.Length > 0) return Convert.ToHexStringLower(SHA1.HashData(Encoding.UTF8.GetBytes(id)));
                }
            }
            catch (IOException)
            {
            }
            catch (UnauthorizedAccessException)
            {
            }
        }
        string file = Path.Combine(Application.persistentDataPath, "device-id");
        if (File.Exists(file)) return File.ReadAllText(file).Trim();
        // 20 random bytes give 40 hex digits, the same length as the SHA-1 hash above.
        string made = Convert.ToHexStringLower(RandomNumberGenerator.GetBytes(20));
        // Saved before it is returned, so later runs read the same id back; if this throws,
        // nothing is cached.
        AtomicFile.WriteAllText(file, made);
        return made;
    }
}
