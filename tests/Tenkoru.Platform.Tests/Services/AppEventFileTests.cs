/*
 * Checks the writer that appends app events to a file as one JSON line each, with a temporary
 * folder for every test. Write only queues an event, so a test calls WaitUntilWritten or disposes
 * the writer before it reads the file back. Trouble is reported through a callback, and the tests
 * add to their lists under a lock because it may arrive on another thread. Besides format and
 * order, the tests cover rotation, cut or unreadable content, paths that cannot be written and a
 * folder that disappears.
 */
using System.Text.Json;
using Tenkoru.Platform.Tests.Storage;

namespace Tenkoru.Platform.Tests.Services;

public sealed class AppEventFileTests
{
    private static readonly DateTime Noon = new(2026, 1, 1, 12, 0, 0, DateTimeKind.Utc);
    /// <summary>
    /// An upper limit, not a pause: WaitUntilWritten returns as soon as the queue is written, and a
    /// false result fails the test.
    /// </summary>
    private static readonly TimeSpan Wait = TimeSpan.FromSeconds(5);

    /// <summary>
    /// The parameter counts only when a key is given; without a key the event carries an empty
    /// dictionary, not null.
    /// </summary>
    private static AppEvent Event(string name, float? value = null, string? key = null, object? parameter = null, int seconds = 0) =>
        new(name, value, key is null ? new Dictionary<string, object>() : new Dictionary<string, object> { [key] = parameter! }, Noon.AddSeconds(seconds));

    /// <summary>
    /// Parsing fails on any line that is not whole JSON, so reading a file this way also checks its
    /// form. Clone frees each element from its document, which nobody keeps.
    /// </summary>
    private static JsonElement[] Lines(string path) =>
        File.ReadAllLines(path).Select(line => JsonDocument.Parse(line).RootElement.Clone()).ToArray();

    /// <summary>
    /// The last row holds the awkward cases: NaN has no JSON form and becomes null, and line breaks
    /// inside a name or a text are escaped, so the event still takes up a single line of the file.
    /// </summary>
    public static TheoryData<AppEvent, string> Written => new()
    {
        { Event("fb_level_started", 1f, "fb_level", 2), """{"time":"2026-01-01T12:00:00.000Z","app":"123456789012345","name":"fb_level_started","valueToSum":1,"parameters":{"fb_level":2}}""" },
        { Event("fb_started_intro_level"), """{"time":"2026-01-01T12:00:00.000Z","app":"123456789012345","name":"fb_started_intro_level","valueToSum":null,"parameters":{}}""" },
        { Event("odd \"name\"\n", float.NaN, "note", "two\nlines"), """{"time":"2026-01-01T12:00:00.000Z","app":"123456789012345","name":"odd \u0022name\u0022\n","valueToSum":null,"parameters":{"note":"two\nlines"}}""" },
    };

    [Theory]
    [MemberData(nameof(Written))]
    public void Each_event_is_one_whole_json_line(AppEvent appEvent, string line)
    {
        using var folder = new TempFolder();
        using (var file = new AppEventFile(folder.Path, "123456789012345"))
        {
            file.Write(appEvent);
            Assert.True(file.WaitUntilWritten(Wait));
        }

        Assert.Equal(line + "\n", File.ReadAllText(folder.Sub(AppEventFile.FileName)));
    }

    [Fact]
    public void Lines_keep_the_order_the_game_logged_them_in_and_closing_writes_what_was_still_queued()
    {
        using var folder = new TempFolder();
        // Nothing waits for the queue here; disposing the writer alone has to bring all 500 events
        // to disk.
        using (var file = new AppEventFile(folder.Path, "1"))
            for (var i = 0; i < 500; i++)
                file.Write(Event("fb_completed_stage", 1f, "fb_stage_number", i, i));

        var lines = Lines(folder.Sub(AppEventFile.FileName));
        Assert.Equal(Enumerable.Range(0, 500), lines.Select(l => l.GetProperty("parameters").GetProperty("fb_stage_number").GetInt32()));
    }

    /// <summary>
    /// Each row is the content found on opening and the part that must survive, which is everything
    /// up to and including the last line break. Content with no line break at all leaves nothing.
    /// </summary>
    public static TheoryData<string, string> CutFiles => new()
    {
        { "{\"name\":\"a\"}\n{\"name\":\"b\"}\n{\"na", "{\"name\":\"a\"}\n{\"name\":\"b\"}\n" },
        { "{\"name\":\"a\"}\n", "{\"name\":\"a\"}\n" },
        { "{\"name\":\"cut before its end", "" },
        { "", "" },
    };

    [Theory]
    [MemberData(nameof(CutFiles))]
    public void A_line_cut_short_by_a_killed_process_is_dropped_before_the_next_line(string before, string kept)
    {
        using var folder = new TempFolder();
        File.WriteAllText(folder.Sub(AppEventFile.FileName), before);

        using (var file = new AppEventFile(folder.Path, "1"))
        {
            file.Write(Event("fb_started_intro_level"));
            Assert.True(file.WaitUntilWritten(Wait));
        }

        var text = File.ReadAllText(folder.Sub(AppEventFile.FileName));
        Assert.StartsWith(kept, text, StringComparison.Ordinal);
        // Skips as many lines as were kept, two in the first row, and expects only the new event
        // after them. When nothing is kept the check above passes for any text, so this one proves
        // that the fragment is gone.
        Assert.Equal(["fb_started_intro_level"], Lines(folder.Sub(AppEventFile.FileName)).Skip(kept.Count(c => c == '\n')).Select(l => l.GetProperty("name").GetString()));
    }

    [Fact]
    public void Past_the_size_limit_the_file_moves_aside_and_one_old_file_is_kept()
    {
        using var folder = new TempFolder();
        // A line here takes about 125 bytes, so 100 events come to some 12,500 bytes and the file
        // has to move aside many times.
        using (var file = new AppEventFile(folder.Path, "1", rotateBytes: 1000))
            for (var i = 0; i < 100; i++)
                file.Write(Event("fb_completed_stage", 1f, "fb_stage_number", i, i));

        Assert.Equal([AppEventFile.OldFileName, AppEventFile.FileName], folder.AllFiles());
        var current = new FileInfo(folder.Sub(AppEventFile.FileName)).Length;
        Assert.InRange(current, 1, 1000);
        Assert.InRange(new FileInfo(folder.Sub(AppEventFile.OldFileName)).Length, 1, 1000);
        // Read old file first, the numbers must form an unbroken run that ends at 99: earlier
        // events may be gone with replaced files, but none may be lost or swapped at the last
        // move.
        var numbers = Lines(folder.Sub(AppEventFile.OldFileName)).Concat(Lines(folder.Sub(AppEventFile.FileName)))
            .Select(l => l.GetProperty("parameters").GetProperty("fb_stage_number").GetInt32()).ToArray();
        Assert.Equal(99, numbers[^1]);
        Assert.Equal(Enumerable.Range(numbers[0], numbers.Length), numbers);
    }

    [Fact]
    public void A_file_that_cannot_be_written_is_reported_once_and_writing_resumes_when_it_can()
    {
        using var folder = new TempFolder();
        var blocker = folder.Sub(AppEventFile.FileName);
        // A directory with the file's name makes every attempt to open the file fail until it is
        // deleted.
        Directory.CreateDirectory(blocker);
        var reports = new List<string>();
        using var file = new AppEventFile(folder.Path, "1", message => { lock (reports) reports.Add(message); });

        file.Write(Event("first"));
        file.Write(Event("second"));
        // Both events must have failed before the directory goes, otherwise one of them could
        // still be written.
        Assert.True(file.WaitUntilWritten(Wait));
        Directory.Delete(blocker);
        file.Write(Event("third"));
        Assert.True(file.WaitUntilWritten(Wait));

        // Two failed writes give one report, and the first success gives the second.
        Assert.Equal(2, reports.Count);
        Assert.StartsWith("Could not write app events to " + blocker, reports[0], StringComparison.Ordinal);
        Assert.Equal($"App events are written to {blocker} again.", reports[1]);
        // Events that failed are not kept for later, so only the third is in the file.
        Assert.Equal(["third"], Lines(blocker).Select(l => l.GetProperty("name").GetString()));
    }

    public static TheoryData<string> NotOrdinary => new() { "named pipe", "link to a file outside", "dangling link" };

    [Theory]
    [MemberData(nameof(NotOrdinary))]
    public async Task Events_are_never_written_through_what_is_not_an_ordinary_file(string kind)
    {
        using var folder = new TempFolder();
        using var elsewhere = new TempFolder();
        var path = folder.Sub(AppEventFile.FileName);
        var outside = elsewhere.Sub("events elsewhere");
        if (kind == "named pipe")
        {
            // Needs a system that has the mkfifo command. Opening a pipe for writing can block
            // until someone reads it, which is why the wait below has a message about hanging.
            using var mkfifo = System.Diagnostics.Process.Start("mkfifo", [path])!;
            await mkfifo.WaitForExitAsync();
        }
        else
        {
            // For a dangling link the target is not created, so the last check can tell whether
            // the writer made it through the link.
            if (kind == "link to a file outside")
                File.WriteAllText(outside, "kept\n");
            File.CreateSymbolicLink(path, outside);
        }
        var reports = new List<(LogLevel, string)>();
        using (var file = new AppEventFile(folder.Path, "1", (level, message) => { lock (reports) reports.Add((level, message)); }))
        {
            file.Write(Event("first"));
            Assert.True(file.WaitUntilWritten(Wait), "the events writer hung on a " + kind);
        }

        var (level, report) = Assert.Single(reports);
        Assert.Equal(LogLevel.Error, level);
        Assert.Contains(path, report);
        // Both kinds of link are reported in the same words, whether or not the target exists.
        Assert.Contains(kind.Contains("link") ? "symbolic link" : "named pipe", report);
        if (kind == "link to a file outside")
            Assert.Equal("kept\n", File.ReadAllText(outside));
        else
            Assert.False(File.Exists(outside));
    }

    [Fact]
    public void A_file_of_megabytes_without_a_line_break_is_set_aside_and_named_not_emptied()
    {
        using var folder = new TempFolder();
        var path = folder.Sub(AppEventFile.FileName);
        // The fixed seed gives the same bytes on every run, and each line break is replaced, so
        // there is no complete line to cut back to. Treated like a line cut short, all five
        // megabytes would be dropped.
        var binary = new byte[5 * 1024 * 1024];
        new Random(3).NextBytes(binary);
        for (var i = 0; i < binary.Length; i++)
            if (binary[i] == (byte)'\n')
                binary[i] = 0;
        File.WriteAllBytes(path, binary);
        var reports = new List<string>();

        using (var file = new AppEventFile(folder.Path, "1", (_, message) => { lock (reports) reports.Add(message); }))
        {
            file.Write(Event("first"));
            Assert.True(file.WaitUntilWritten(Wait));
        }

        var report = Assert.Single(reports);
        var kept = Assert.Single(Directory.GetFiles(folder.Path, AppEventFile.FileName + ".unreadable-*"));
        Assert.Contains(kept, report);
        Assert.Equal(binary, File.ReadAllBytes(kept));
        Assert.Equal(["first"], Lines(path).Select(l => l.GetProperty("name").GetString()));
    }

    [Fact]
    public void Events_written_after_the_folder_was_removed_go_to_a_new_file_and_it_is_said()
    {
        using var root = new TempFolder();
        // A folder inside the temporary one, so the test can delete it and leave the root for the
        // clean-up.
        var folder = root.Sub("data");
        Directory.CreateDirectory(folder);
        var reports = new List<(LogLevel Level, string Message)>();
        using var file = new AppEventFile(folder, "1", (level, message) => { lock (reports) reports.Add((level, message)); });
        file.Write(Event("before"));
        Assert.True(file.WaitUntilWritten(Wait));

        Directory.Delete(folder, recursive: true);
        file.Write(Event("after"));
        Assert.True(file.WaitUntilWritten(Wait));

        // The first event went with the folder; the new file starts with the one written
        // afterwards.
        Assert.Equal(["after"], Lines(Path.Combine(folder, AppEventFile.FileName)).Select(l => l.GetProperty("name").GetString()));
        var report = Assert.Single(reports);
        Assert.Equal(LogLevel.Error, report.Level);
        Assert.Contains("was removed", report.Message);
    }

    [Fact]
    public void Writing_again_after_a_failure_is_told_as_information_not_as_an_error()
    {
        using var folder = new TempFolder();
        var blocker = folder.Sub(AppEventFile.FileName);
        Directory.CreateDirectory(blocker);
        var reports = new List<(LogLevel Level, string Message)>();
        using var file = new AppEventFile(folder.Path, "1", (level, message) => { lock (reports) reports.Add((level, message)); });
        file.Write(Event("first"));
        Assert.True(file.WaitUntilWritten(Wait));
        Directory.Delete(blocker);
        file.Write(Event("second"));
        Assert.True(file.WaitUntilWritten(Wait));

        // The callback that takes a level is used here, because the one that takes only a message
        // cannot tell a failure from the news that it is over.
        Assert.Equal([LogLevel.Error, LogLevel.Information], reports.Select(r => r.Level));
    }
}
