namespace Plunge.Engine.Platform;

/// <summary>
/// Whole-file writes that a crash never leaves half done: written beside, flushed to disk, then moved over. A
/// failed write (a full disk, a vanished folder) leaves nothing behind, not even the temporary file.
/// </summary>
public static class SafeFile
{
    /// <exception cref="IOException">The file could not be written; the old one, if any, is untouched.</exception>
    /// <exception cref="UnauthorizedAccessException">The folder may not be written.</exception>
    public static void Write(string path, ReadOnlySpan<byte> bytes)
    {
        string full = Path.GetFullPath(path);
        string? dir = Path.GetDirectoryName(full);
        if (dir is not null) Directory.CreateDirectory(dir);
        string temp = full + ".tmp";
        try
        {
            using (var f = new FileStream(temp, FileMode.Create, FileAccess.Write, FileShare.None))
            {
                f.Write(bytes);
                f.Flush(flushToDisk: true);
            }
            File.Move(temp, full, overwrite: true);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            try
            {
                File.Delete(temp);
            }
            catch (Exception cleanup) when (cleanup is IOException or UnauthorizedAccessException)
            {
                Diagnostics.Log.Warning($"The temporary file {temp} could not be removed: {cleanup.Message}");
            }
            throw;
        }
    }
}
