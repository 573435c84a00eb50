/*
 * Checks that InstanceLock.TryAcquire, told the data folder is read-only, keeps its lock file in
 * the runtime folder it is given and still allows one holder per data folder. A lock lasts until
 * the returned object is disposed, so the using scopes decide when another try must fail or
 * succeed. xUnit builds the class anew for each test, so each has its own pair of folders, deleted
 * in Dispose.
 */
using Cookaroo.Engine.Raylib.Desktop;

namespace Cookaroo.Desktop.Tests.Desktop;

/// <summary>The lock of a data folder that cannot be written: held where a running program keeps such files.</summary>
public sealed class InstanceLockTests : IDisposable
{
    private readonly string dir = Path.Combine(Path.GetTempPath(), "cookaroo-lock-" + Guid.NewGuid().ToString("N"));
    private string Data => Path.Combine(dir, "data");
    private string Runtime => Path.Combine(dir, "run");

    public InstanceLockTests()
    {
        Directory.CreateDirectory(Data);
        Directory.CreateDirectory(Runtime);
    }

    public void Dispose()
    {
        try { Directory.Delete(dir, true); } catch { }
    }

    [Fact]
    public void A_read_only_folder_s_lock_is_held_elsewhere_refuses_a_second_copy_and_goes_with_the_run()
    {
        // A using block, not a declaration: the lock must be released before the folders are
        // checked for leftovers and the last TryAcquire can succeed.
        using (var first = InstanceLock.TryAcquire(Data, readOnlyFolder: true, out var p1, Runtime))
        {
            Assert.Null(p1);
            Assert.NotNull(first);
            Assert.Equal(Runtime, Path.GetDirectoryName(first!.Path));
            // A refusal is a null result with the reason in the out argument, not an exception.
            Assert.Null(InstanceLock.TryAcquire(Data, readOnlyFolder: true, out var p2, Runtime));
            Assert.Contains("already running", p2);
            // another data folder is another lock
            using var other = InstanceLock.TryAcquire(Path.Combine(dir, "other"), readOnlyFolder: true, out _, Runtime);
            Assert.NotNull(other);
        }
        Assert.Empty(Directory.GetFileSystemEntries(Data));
        Assert.Empty(Directory.GetFileSystemEntries(Runtime)); // nothing left where other programs keep theirs
        using var again = InstanceLock.TryAcquire(Data, readOnlyFolder: true, out _, Runtime);
        Assert.NotNull(again);
    }

    [Fact]
    public void A_copy_holding_the_folder_s_own_lock_refuses_a_start_that_cannot_write_there()
    {
        // This overload locks inside Data itself, so the read-only start has to notice a holder
        // there and, once refused, leave nothing in Runtime.
        using var writing = InstanceLock.TryAcquire(Data, out _);
        Assert.NotNull(writing);
        Assert.Null(InstanceLock.TryAcquire(Data, readOnlyFolder: true, out var problem, Runtime));
        Assert.Contains("already running", problem);
        Assert.Empty(Directory.GetFileSystemEntries(Runtime));
    }

    [Fact]
    public void An_old_lock_file_left_in_a_read_only_folder_is_no_copy_running()
    {
        // The file exists but nobody holds it, so existence alone must not refuse a start.
        File.WriteAllText(Path.Combine(Data, InstanceLock.FileName), "12345");
        using (var l = InstanceLock.TryAcquire(Data, readOnlyFolder: true, out var problem, Runtime))
        {
            Assert.Null(problem);
            Assert.NotNull(l);
        }
        Assert.Equal("12345", File.ReadAllText(Path.Combine(Data, InstanceLock.FileName)));
    }
}
