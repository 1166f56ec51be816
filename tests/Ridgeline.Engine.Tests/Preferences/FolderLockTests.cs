/*
 * Tests that a folder lock has one holder at a time, and that a failed attempt says whether
 * another holder was the cause.
 */
using Ridgeline.Engine.Preferences;

namespace Ridgeline.Engine.Tests.Preferences;

public class FolderLockTests
{
    [Fact]
    public void Only_one_holder_at_a_time_and_the_lock_is_free_again_once_released()
    {
        using var folder = new TempFolder();

        var first = FolderLock.TryTake(folder.Path, out var firstHeldElsewhere);
        Assert.NotNull(first);
        Assert.False(firstHeldElsewhere);

        // The refusal applies within one process too, while the first lock is held.
        Assert.Null(FolderLock.TryTake(folder.Path, out var secondHeldElsewhere));
        Assert.True(secondHeldElsewhere);

        first.Dispose();
        using var again = FolderLock.TryTake(folder.Path, out var againHeldElsewhere);
        Assert.NotNull(again);
        Assert.False(againHeldElsewhere);
    }

    [Fact]
    public void A_folder_that_cannot_hold_a_lock_is_not_taken_for_another_game()
    {
        using var folder = new TempFolder();
        var blocked = Path.Combine(folder.Path, "file-not-folder");
        // A plain file stands where a folder is expected, so taking the lock fails with nobody
        // holding it. The flag keeps the two failures apart.
        File.WriteAllText(blocked, "");

        Assert.Null(FolderLock.TryTake(blocked, out var heldElsewhere));
        Assert.False(heldElsewhere);
    }
}
