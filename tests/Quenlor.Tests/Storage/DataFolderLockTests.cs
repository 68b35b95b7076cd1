/*
 * Covers how a game claims a data folder through DataFolderLock.TryAcquire, and how disposing the
 * lock frees it. A true result does not mean the folder is locked: where no lock file can be made
 * the call still succeeds, and IsHeld tells the two apart. Both claims come from one process here,
 * so the lock has to refuse a second claim inside the same process too.
 */
using Quenlor.Engine.Storage;

namespace Quenlor.Tests.Storage;

public class DataFolderLockTests
{
    [Fact]
    public void A_second_game_on_the_same_folder_is_refused_and_touches_nothing()
    {
        using var folder = new TempFolder();
        Assert.True(DataFolderLock.TryAcquire(folder.Path, out DataFolderLock? first, out _));
        folder.Write(ProfileFile.FileName, """{"format":1,"values":{"Coin":{"int":75}}}""");
        folder.Write(ProfileFile.BackupFileName, """{"format":1,"values":{"Coin":{"int":70}}}""");
        // Taken while the first lock is held, so an equal snapshot later shows what the refused
        // attempt left alone.
        string before = folder.Snapshot();

        bool second = DataFolderLock.TryAcquire(folder.Path, out DataFolderLock? refused, out string message);

        Assert.False(second);
        Assert.Null(refused);
        Assert.Contains("Another copy", message, StringComparison.Ordinal);
        Assert.Contains(folder.Path, message, StringComparison.Ordinal);
        Assert.Equal(before, folder.Snapshot());
        // Disposed last, so the first lock is held throughout the second attempt and the
        // comparison.
        first.Dispose();
    }

    [Fact]
    public void The_folder_is_free_again_once_the_first_game_lets_go()
    {
        using var folder = new TempFolder();
        Assert.True(DataFolderLock.TryAcquire(folder.Path, out DataFolderLock? first, out _));
        Assert.True(first.IsHeld);
        first.Dispose();

        Assert.True(DataFolderLock.TryAcquire(folder.Path, out DataFolderLock? next, out string message));
        Assert.True(next.IsHeld);
        Assert.Equal("", message);
        next.Dispose();
    }

    [Fact]
    public void A_missing_folder_is_created_so_the_next_copy_finds_the_lock()
    {
        using var folder = new TempFolder();
        string fresh = Path.Combine(folder.Path, "new", "QuenlorChoice");

        Assert.True(DataFolderLock.TryAcquire(fresh, out DataFolderLock? first, out _));
        Assert.True(first.IsHeld);
        Assert.False(DataFolderLock.TryAcquire(fresh, out _, out _));
        first.Dispose();
    }

    [Fact]
    public void A_folder_that_cannot_hold_a_lock_file_lets_the_game_start_unlocked()
    {
        using var folder = new TempFolder();
        folder.Write("occupied", "a file, not a folder");

        // The parent of the wanted folder is a regular file, so the folder cannot be created; the
        // caller still gets a lock object to dispose, just not a held one.
        Assert.True(DataFolderLock.TryAcquire(Path.Combine(folder.File("occupied"), "data"), out DataFolderLock? folderLock, out _));
        Assert.False(folderLock.IsHeld);
        folderLock.Dispose();
    }
}
