namespace Casino.Host;

/// <summary>The game writes no file of its data folder through a symbolic link: a link there could point at any file of the player's.</summary>
public static class FileLinks
{
    /// <summary>Why the path may not be written: it is a link; null when it is not (or does not exist).</summary>
    public static string Refusal(string path)
    {
        FileSystemInfo info = new FileInfo(path);
        if (!info.Exists && Directory.Exists(path)) info = new DirectoryInfo(path);
        string target;
        try { target = info.LinkTarget; }
        catch (Exception ex) when (ex is IOException or UnauthorizedAccessException) { return null; }
        return target == null ? null : $"{path} is a symbolic link (to {Printable.Clip(target)}); the game writes no file through a link";
    }
}
