namespace Orchard.Tests.Shared;

/// <summary>Folders the save tests need, shared by the engine and game test projects.</summary>
internal static class TestFolders
{
    /// <summary>
    /// A folder this process cannot write to: a fresh one made read-only, or, for a user who may
    /// write anywhere (root), a folder of the kernel's read-only file system.
    /// </summary>
    [System.Runtime.Versioning.UnsupportedOSPlatform("windows")]
    public static string ReadOnly()
    {
        var dir = Directory.CreateTempSubdirectory("orchard-ro").FullName;
        File.SetUnixFileMode(dir, UnixFileMode.UserRead | UnixFileMode.UserExecute);
        try
        {
            File.WriteAllText(Path.Combine(dir, "probe"), "");
            File.Delete(Path.Combine(dir, "probe"));
        }
        catch (UnauthorizedAccessException)
        {
            return dir;
        }
        File.SetUnixFileMode(dir, UnixFileMode.UserRead | UnixFileMode.UserWrite | UnixFileMode.UserExecute);
        Directory.Delete(dir);
        return "/sys/kernel";
    }
}
