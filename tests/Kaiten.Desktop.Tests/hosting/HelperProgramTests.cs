/*
 * Checks how helper programs are looked up on a search path and how their output is collected,
 * using small shell scripts written into a temporary folder. The lookup test lays out several
 * folders that each hold something named fc-match, with one acceptable script among them. The
 * output tests run scripts that hang, fail, flood or succeed, and expect null for all but success.
 * Each test returns at once on Windows, where these scripts and file modes do not apply.
 */
using System.Diagnostics;
using Kaiten.Desktop.Hosting;

namespace Kaiten.Desktop.Tests.Hosting;

public sealed class HelperProgramTests
{
    [Fact]
    public void A_helper_is_found_only_on_the_paths_absolute_entries_and_only_when_it_can_run()
    {
        if (OperatingSystem.IsWindows()) return;
        using var folder = new TempFolder();
        var planted = Directory.CreateDirectory(folder.File("planted")).FullName;
        var notRunnable = Directory.CreateDirectory(folder.File("plain")).FullName;
        var real = Directory.CreateDirectory(folder.File("bin")).FullName;
        Script(Path.Combine(planted, "fc-match"), "exit 0");
        File.WriteAllText(Path.Combine(notRunnable, "fc-match"), "not a program");
        // A directory with the helper's name: it exists on the path but is not a program, so a
        // check for mere existence is not enough.
        Directory.CreateDirectory(Path.Combine(folder.Path, "bin-folder", "fc-match"));
        Script(Path.Combine(real, "fc-match"), "exit 0");

        // "", "." and "planted" (relative to wherever the game was started) all mean the start folder.
        var searchPath = string.Join(':', "", ".", "planted", notRunnable, Path.Combine(folder.Path, "bin-folder"), real);
        // The good folder stands last, so the lookup has to pass over all six entries before it.
        Assert.Equal(Path.Combine(real, "fc-match"), HelperProgram.Find("fc-match", searchPath));
        Assert.Null(HelperProgram.Find("fc-match", $".:planted:{notRunnable}"));
        // Joined to the folder, this name leads back to the runnable script, so null here means
        // the name was refused and not that nothing was there.
        Assert.Null(HelperProgram.Find("../bin/fc-match", real));
    }

    [Fact]
    public void A_helper_that_hangs_with_its_output_open_is_killed_at_its_deadline()
    {
        if (OperatingSystem.IsWindows()) return;
        using var folder = new TempFolder();
        // With exec, sleep takes over the shell's own process, so the process that was started is
        // the one holding the output open.
        var hung = Script(folder.File("fc-match"), "echo 'DejaVu Sans'\nexec sleep 120");
        var clock = Stopwatch.StartNew();
        Assert.Null(HelperProgram.Output(hung, [], TimeSpan.FromMilliseconds(500)));
        // The limit is far above the 500 ms deadline, to allow for a slow machine, yet well below
        // the 120 s sleep, so waiting for the script to end would fail.
        Assert.True(clock.Elapsed < TimeSpan.FromSeconds(60), $"returned after {clock.Elapsed}");

        // A child left behind holding the output open counts the same.
        var forked = Script(folder.File("forks"), "sleep 120 &\necho done");
        clock.Restart();
        Assert.Null(HelperProgram.Output(forked, [], TimeSpan.FromMilliseconds(500)));
        Assert.True(clock.Elapsed < TimeSpan.FromSeconds(60), $"returned after {clock.Elapsed}");
    }

    [Fact]
    public void A_helpers_answer_is_its_output_when_it_succeeds()
    {
        if (OperatingSystem.IsWindows()) return;
        using var folder = new TempFolder();
        // The script receives \n as two characters and printf turns them into a line break; the
        // noise on stderr must not appear in the answer.
        Assert.Equal("a b\nc", HelperProgram.Output(Script(folder.File("ok"), "printf 'a b\\nc'; echo noise >&2"), [], TimeSpan.FromSeconds(30)));
        Assert.Null(HelperProgram.Output(Script(folder.File("fails"), "echo half; exit 3"), [], TimeSpan.FromSeconds(30)));
        // yes prints without end, so this call can return only if the helper is stopped.
        Assert.Null(HelperProgram.Output(Script(folder.File("chatty"), "yes"), [], TimeSpan.FromSeconds(30)));
        Assert.Null(HelperProgram.Output(folder.File("missing"), [], TimeSpan.FromSeconds(30)));
    }

    static string Script(string path, string body)
    {
        File.WriteAllText(path, $"#!/bin/sh\n{body}\n");
        if (!OperatingSystem.IsWindows()) File.SetUnixFileMode(path, UnixFileMode.UserRead | UnixFileMode.UserWrite | UnixFileMode.UserExecute);
        return path;
    }
}
