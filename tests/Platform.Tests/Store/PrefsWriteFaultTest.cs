/*
 * Runs a PrefsStore against a FaultyDisk and checks what stays in memory, on disk and in the log
 * while a fault is set and after it clears. Some tests call Save themselves, some leave the work
 * to the background writer on real time, and some give the writer a ManualClock that moves only
 * when the test advances it. The file is checked by opening a second store on the same folder,
 * which knows nothing of the first one's memory. The last test runs the same faults through a
 * whole engine in a TestWorld.
 */
using Bluecove.Platform.Runtime;
using Bluecove.Platform.Scenes;
using Bluecove.Platform.Store;
using Bluecove.Platform.Tests.Fixtures;

namespace Bluecove.Platform.Tests.Store;

/// <summary>A disk that fills up or a folder that cannot be written must cost the player
/// nothing while the game runs: the values stay in memory, the last good file stays as it was,
/// the log says so once, and the next write after the fault clears saves everything.</summary>
public sealed class PrefsWriteFaultTest : IDisposable
{
    /// <summary>
    /// Used as a write delay, this outlasts a test, so a change alone does not come due and the
    /// writes follow the explicit Save calls.
    /// </summary>
    static readonly TimeSpan Never = TimeSpan.FromHours(1);
    /// <summary>
    /// Limit for waits on the writer's thread. SpinUntil returns as soon as its condition holds, so
    /// a passing test does not use it up.
    /// </summary>
    static readonly TimeSpan Patience = TimeSpan.FromSeconds(30);

    readonly string folder = Path.Combine(Path.GetTempPath(), "bluecove-fault-" + Guid.NewGuid().ToString("N"));
    readonly EngineLog log = new();
    readonly FaultyDisk disk = new();

    public void Dispose()
    {
        // The RetryWait theory opens no store, so its folder does not exist and the delete throws;
        // that case is expected.
        try { Directory.Delete(folder, recursive: true); }
        catch (DirectoryNotFoundException) { }
    }

    PrefsStore Open(TimeSpan delay) => new(folder, log, delay) { Disk = disk };

    /// <summary>
    /// Counts everything above or below Info, so the "again after" message on recovery has to be an
    /// Info line, or the single-warning checks that follow it would fail.
    /// </summary>
    List<string> Warnings() => log.Lines.Where(l => l.Level != LogLevel.Info).Select(l => l.Text).ToList();

    /// <summary>
    /// Reads the value through a store with its own log and without the faulty disk, so the answer
    /// comes from the file even while a fault is set. The file must also load without a warning.
    /// </summary>
    int MoneyOnDisk()
    {
        var fresh = new EngineLog();
        using var store = new PrefsStore(folder, fresh, Never);
        Assert.DoesNotContain(fresh.Lines, l => l.Level != LogLevel.Info);
        return store.GetInt("Money");
    }

    [Theory]
    [InlineData(DiskFault.DiskFull, "No space left on device")]
    [InlineData(DiskFault.FolderNotWritable, "is denied")]
    [InlineData(DiskFault.RenameFails, "Read-only file system")]
    public void A_write_fault_keeps_the_values_and_the_last_good_file_and_is_logged_once(DiskFault fault, string message)
    {
        // One good save first: it puts 500 in the file and brings DiskWrites to 1, the state that
        // the failures must leave untouched.
        using var store = Open(Never);
        store.SetInt("Money", 500);
        store.Save();

        disk.Fault = fault;
        // Ten failing saves, each with a new value from 501 to 510. Nothing here catches
        // exceptions, so Save must absorb the fault itself.
        for (int coin = 1; coin <= 10; coin++)
        {
            store.SetInt("Money", 500 + coin);
            store.Save();
        }
        Assert.Equal(510, store.GetInt("Money"));
        Assert.Equal(1, store.DiskWrites);
        string warning = Assert.Single(Warnings());
        Assert.Contains(store.FilePath, warning);
        Assert.Contains(message, warning);
        // A failed attempt must not leave its temporary file behind, whichever of the three faults
        // it met.
        Assert.False(File.Exists(store.FilePath + PrefsStore.TempSuffix));
        Assert.Equal(500, MoneyOnDisk());

        disk.Fault = DiskFault.None;
        // No value is set before this Save, so it writes only if the store still counts the change
        // from the failed attempts as unsaved.
        store.Save();
        Assert.Equal(2, store.DiskWrites);
        Assert.Equal(510, MoneyOnDisk());
        Assert.True(log.Contains("again after 10 failed attempts"));
        Assert.Single(Warnings());
    }

    [Fact]
    public void A_fault_is_logged_once_per_streak_even_when_its_cause_changes()
    {
        using var store = Open(Never);
        int money = 0;
        // Makes one change and one Save per fault. Ending the list with None makes the last save
        // succeed, which closes the streak and lets the next fault be logged anew.
        void Streak(params DiskFault[] faults)
        {
            foreach (var f in faults)
            {
                disk.Fault = f;
                store.SetInt("Money", ++money);
                store.Save();
            }
        }

        Streak(DiskFault.DiskFull, DiskFault.FolderNotWritable, DiskFault.RenameFails, DiskFault.DiskFull, DiskFault.None);
        Assert.Single(Warnings());
        Streak(DiskFault.FolderNotWritable, DiskFault.None);

        // Seven saves in all: four fail, one succeeds, one fails, one succeeds. That gives two
        // streaks, two writes and a final value of 7.
        Assert.Equal(2, Warnings().Count);
        Assert.Equal(2, store.DiskWrites);
        Assert.True(log.Contains("again after 4 failed attempts"));
        Assert.True(log.Contains("again after 1 failed attempt"));
        Assert.Equal(money, MoneyOnDisk());
    }

    [Fact]
    public void After_a_fault_the_writer_tries_again_by_itself_and_saves_once_it_clears()
    {
        using var store = Open(TimeSpan.FromMilliseconds(10));
        disk.Fault = DiskFault.DiskFull;
        store.SetInt("Money", 600); // the last change: nothing else will ask for a write

        // The test makes no further change and calls no Save, so a second attempt can only come
        // from the writer itself.
        Assert.True(SpinWait.SpinUntil(() => disk.Attempts >= 2, Patience), "the writer never tried again");
        disk.Fault = DiskFault.None;
        Assert.True(SpinWait.SpinUntil(() => store.DiskWrites == 1, Patience), "the writer never saved after the fault cleared");
        Assert.Equal(600, MoneyOnDisk());
        Assert.Single(Warnings());
    }

    /// <summary>
    /// The wait is 2^(failures - 1) seconds, capped at 30: three failures give 4 s, five give 16 s,
    /// and six would give 32 s but are cut to 30. The case of 1000 checks that the doubling does
    /// not overflow.
    /// </summary>
    [Theory]
    [InlineData(1, 1)]
    [InlineData(2, 2)]
    [InlineData(3, 4)]
    [InlineData(5, 16)]
    [InlineData(6, 30)]
    [InlineData(7, 30)]
    [InlineData(1000, 30)]
    public void The_writer_s_own_waits_double_from_a_second_up_to_half_a_minute(int failures, int seconds)
    {
        Assert.Equal(TimeSpan.FromSeconds(seconds), PrefsStore.RetryWait(failures));
    }

    // waits until the writer has failed the given number of times and set its next try
    static void Failed(PrefsStore store, FaultyDisk disk, ManualClock clock, int attempts)
    {
        // The attempt count alone is not enough: the test could advance the clock before the
        // writer has set its next due time. While WriteDueAt is null or not later than now, the
        // comparison is false and the wait goes on.
        Assert.True(SpinWait.SpinUntil(() => disk.Attempts == attempts && store.WriteDueAt > clock.Milliseconds, Patience),
            $"the writer did not make its try {attempts} and set the next one (tries so far: {disk.Attempts})");
    }

    [Fact]
    public void A_fault_that_lasts_is_tried_again_by_itself_with_capped_waits_until_the_save_goes_out()
    {
        var clock = new ManualClock();
        using var store = new PrefsStore(folder, log, PrefsStore.WriteDelay) { Disk = disk, Clock = clock };
        disk.Fault = DiskFault.FolderNotWritable;
        store.SetInt("Money", 600); // the last change: nothing else will ask for a write
        clock.Advance(PrefsStore.WriteDelay);
        Failed(store, disk, clock, 1);

        // well past six tries, the writer keeps going, never waiting more than half a minute
        for (int failures = 1; failures < 12; failures++)
        {
            // The manual clock stands still between advances, so this difference is the exact wait
            // the writer chose and can be compared for equality.
            long wait = store.WriteDueAt!.Value - clock.Milliseconds;
            Assert.Equal((long)PrefsStore.RetryWait(failures).TotalMilliseconds, wait);
            clock.Advance(TimeSpan.FromMilliseconds(wait));
            Failed(store, disk, clock, failures + 1);
        }
        // The first try and the eleven in the loop make twelve failures, the number the recovery
        // message must report.
        Assert.Equal(30_000, store.WriteDueAt!.Value - clock.Milliseconds);

        disk.Fault = DiskFault.None;
        clock.Advance(PrefsStore.LongestRetryWait);
        Assert.True(SpinWait.SpinUntil(() => store.DiskWrites == 1, Patience), "the writer never saved after the fault cleared");
        // With everything saved, no further write may be due.
        Assert.Null(store.WriteDueAt);
        Assert.Equal(600, MoneyOnDisk());
        Assert.True(log.Contains("again after 12 failed attempts"));
        Assert.Single(Warnings());
    }

    [Fact]
    public void Twenty_seconds_of_full_disk_while_money_changes_are_saved_by_themselves_soon_after_space_is_free()
    {
        var clock = new ManualClock();
        using var store = new PrefsStore(folder, log, PrefsStore.WriteDelay) { Disk = disk, Clock = clock };
        store.SetInt("Money", 500);
        store.Save();
        disk.Fault = DiskFault.DiskFull;

        // a coin a second: every change is tried half a second later, and fails
        for (int second = 1; second <= 20; second++)
        {
            store.SetInt("Money", 500 + second);
            clock.Advance(PrefsStore.WriteDelay);
            // The good Save at the start was attempt 1, so the failure in second n is attempt n +
            // 1.
            Failed(store, disk, clock, 1 + second);
            clock.Advance(TimeSpan.FromSeconds(1) - PrefsStore.WriteDelay);
        }

        // the money stops changing; a few seconds later the disk has room again
        clock.Advance(TimeSpan.FromSeconds(5));
        disk.Fault = DiskFault.None;
        long freedAt = clock.Milliseconds;
        // DiskWrites is still 1 from the first Save. Each pass jumps to the writer's next due
        // time, so the loop ends with the first try that succeeds.
        while (store.DiskWrites == 1)
        {
            long wait = store.WriteDueAt!.Value - clock.Milliseconds;
            // The lower bound of 1 ms means that each pass moves the clock forward.
            Assert.InRange(wait, 1, (long)PrefsStore.LongestRetryWait.TotalMilliseconds);
            clock.Advance(TimeSpan.FromMilliseconds(wait));
            Assert.True(SpinWait.SpinUntil(() => store.DiskWrites == 2 || store.WriteDueAt > clock.Milliseconds, Patience),
                "the writer neither saved nor set its next try");
        }
        // Measured on the manual clock, so it is the simulated time from free space to the save,
        // whatever the speed of the machine.
        Assert.InRange(clock.Milliseconds - freedAt, 0, (long)PrefsStore.LongestRetryWait.TotalMilliseconds);
        Assert.Equal(520, MoneyOnDisk());
        Assert.Single(Warnings());
    }

    /// <summary>
    /// Changes a value in each frame, so there is something new to save throughout. Money and
    /// Frames both start from zero and must stay equal if no change is lost.
    /// </summary>
    sealed class Cashier : Behaviour
    {
        public int Frames;

        protected internal override void Update()
        {
            Frames++;
            Prefs.SetInt("Money", Prefs.GetInt("Money") + 1);
        }
    }

    [Fact]
    public void The_game_frames_on_while_the_disk_is_full_and_saves_once_space_is_free()
    {
        Cashier cashier = null!;
        using var world = new TestWorld(s => cashier = new SceneObject("Cashier").AddComponent<Cashier>());
        var engine = world.Engine;
        engine.Prefs.Disk = disk;
        disk.Fault = DiskFault.DiskFull;
        world.Start();

        world.Step(120);
        engine.SendAppPause(true);  // saves on the game's thread
        engine.SendAppPause(false);
        world.Step(60);
        engine.SendAppPause(true);
        engine.SendAppPause(false);

        // 120 + 60 steps; pausing and resuming add no Update.
        Assert.Equal(180, cashier.Frames);
        Assert.Equal(180, engine.Prefs.GetInt("Money"));
        Assert.Equal(0, engine.Prefs.DiskWrites);
        // Both pauses try to save and fail, yet they belong to one streak and give one warning.
        Assert.Single(engine.Log.Lines, l => l.Level == LogLevel.Warning && l.Text.Contains("could not save", StringComparison.Ordinal));
        Assert.False(File.Exists(engine.Prefs.FilePath));

        disk.Fault = DiskFault.None;
        // One more frame brings the money to 181, and that value, not the 180 of the failed saves,
        // must be in the file after quitting.
        world.Step(1);
        engine.SendAppQuit();
        using var reopened = new PrefsStore(Path.GetDirectoryName(engine.Prefs.FilePath)!, new EngineLog(), Never);
        Assert.Equal(181, reopened.GetInt("Money"));
    }
}
