using System.Globalization;
using Pellum.Engine.Timing;

namespace Pellum.Engine.Storage;

/// <summary>
/// Keeps damaged saved data aside for whoever looks into it later: each copy in a file of its own, named
/// after what it was and when it was found, never overwriting an earlier copy.
/// </summary>
public static class DamagedCopy
{
    /// <summary>
    /// Writes <paramref name="content"/> to "<paramref name="name"/>.damaged-<i>yyyyMMdd-HHmmss</i><paramref name="extension"/>"
    /// in <paramref name="directory"/>, with "-2", "-3" … before the extension when that name is taken.
    /// Returns the file's path; throws <see cref="IOException"/> or <see cref="UnauthorizedAccessException"/>.
    /// </summary>
    public static string Keep(string directory, string name, string extension, ReadOnlySpan<byte> content)
    {
        Directory.CreateDirectory(directory);
        string stamp = GameClock.Current.Now.ToString("yyyyMMdd-HHmmss", CultureInfo.InvariantCulture);
        string stem = Path.Combine(directory, $"{name}.damaged-{stamp}");
        for (int n = 1; ; n++)
        {
            string path = n == 1 ? stem + extension : $"{stem}-{n}{extension}";
            FileStream file;
            try
            {
                file = new FileStream(path, FileMode.CreateNew, FileAccess.Write, FileShare.None);
            }
            catch (IOException) when (File.Exists(path) && n < 1000)
            {
                continue;
            }
            using (file) file.Write(content);
            return path;
        }
    }
}
