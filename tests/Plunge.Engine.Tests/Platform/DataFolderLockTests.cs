/*
 * Shows that a data folder can be locked once at a time: a second TryLock gives null, another
 * folder is unaffected, and disposing the returned stream frees the lock. Each test instance works
 * in its own temporary folder, removed in Dispose.
 */
using Plunge.Engine.Platform;

namespace Plunge.Engine.Tests.Platform;

public sealed class DataFolderLockTests : IDisposable
{
    private readonly string folder = Directory.CreateTempSubdirectory("plunge-lock-").FullName;

    public void Dispose() => Directory.Delete(folder, recursive: true);

    [Fact]
    public void A_second_game_on_one_folder_is_refused_until_the_first_lets_go()
    {
        FileStream? first = DataFolder.TryLock(folder);
        Assert.NotNull(first);
        Assert.Null(DataFolder.TryLock(folder));
        using (FileStream? other = DataFolder.TryLock(Directory.CreateDirectory(Path.Combine(folder, "other")).FullName))
        {
            Assert.NotNull(other);
        }
        first!.Dispose();
        using FileStream? again = DataFolder.TryLock(folder);
        Assert.NotNull(again);
    }
}
