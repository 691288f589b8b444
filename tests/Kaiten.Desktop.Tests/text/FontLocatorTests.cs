/*
 * Checks which font file the game ends up with when a named file, its own font, a font remembered
 * from an earlier start and fontconfig are each present, absent or unusable. Most tests hand
 * FontLocator.Load a lookup of their own in place of fontconfig: it returns a family and a path,
 * or throws to prove that it was not asked. Each test works in its own TempFolder, so none depends
 * on another's files. Where a RememberedFont takes part the order matters: Load picks the font,
 * Proven confirms that start, and only then may the next Load reuse it.
 */
using Kaiten.Desktop.Text;

namespace Kaiten.Desktop.Tests.Text;

public sealed class FontLocatorTests
{
    /// <summary>
    /// Preferred source for CopyOfARealFont; it need not exist, since the game's own font is copied
    /// instead.
    /// </summary>
    const string DejaVuBold = "/usr/share/fonts/truetype/dejavu/DejaVuSans-Bold.ttf";

    [Fact]
    public void The_japanese_font_draws_what_the_main_font_lacks_and_without_it_the_game_still_has_its_font()
    {
        var (mainPath, main) = FontLocator.Load(null, FontLocator.BundledFont);
        var japanese = FontLocator.LoadFallback(FontLocator.BundledCjkFont);
        Assert.NotNull(japanese);
        using var both = new GameFonts(mainPath, main, japanese);
        Assert.True(both.Draws('職') && both.Draws('A'));

        using var folder = new TempFolder();
        var damaged = folder.File("NotoSansCJKjp-Bold-subset.ttf");
        // The first 600 bytes still begin like a font but the rest is gone, so the file opens and
        // fails only when its content is judged.
        File.WriteAllBytes(damaged, File.ReadAllBytes(FontLocator.BundledCjkFont)[..600]);
        using var log = Kaiten.Engine.Diagnostics.Log.Record();
        foreach (var unusable in new[] { damaged, folder.File("missing.ttf") }) Assert.Null(FontLocator.LoadFallback(unusable));
        // Neither bad file throws, so the log is the only trace of them: one line for each of the
        // two.
        Assert.Equal(2, log.Lines.Count(l => l.Contains("Japanese font is unusable", StringComparison.Ordinal)));
        using var alone = new GameFonts(mainPath, main, null);
        Assert.True(alone.Draws('A'));
        // The counterpart of the first check: the main font has no 職, so there the glyph came from
        // the Japanese font.
        Assert.False(alone.Draws('職'));
    }

    [Fact]
    public void A_substitute_family_is_passed_over_for_the_next_candidate()
    {
        using var folder = new TempFolder();
        // NotoSerif.ttf below is never written, so the Liberation answer is the only one that can
        // be read.
        var liberation = CopyOfARealFont(folder, "LiberationSans-Bold.ttf");
        // fc-match answers every pattern; here DejaVu is not installed and something else comes back.
        var (path, _) = FontLocator.Load(null, null, pattern => pattern.StartsWith("Liberation", StringComparison.Ordinal)
            ? ("Liberation Sans", liberation)
            : ("Noto Serif", folder.File("NotoSerif.ttf")));
        Assert.Equal(liberation, path);
    }

    [Fact]
    public void A_file_that_is_not_ttf_or_otf_is_passed_over()
    {
        using var folder = new TempFolder();
        var type1 = folder.File("DejaVuSans.pfb");
        File.WriteAllText(type1, "");
        var any = CopyOfARealFont(folder, "Any.otf");
        // The last resort, sans-serif, accepts a family that was not asked for: "Whatever" matches
        // no pattern and its file is still taken.
        var (path, _) = FontLocator.Load(null, null, pattern => pattern.StartsWith("sans-serif", StringComparison.Ordinal) ? ("Whatever", any) : ("DejaVu Sans", type1));
        Assert.Equal(any, path);
    }

    [Fact]
    public void When_nothing_usable_is_found_the_error_says_what_was_tried_and_what_to_do()
    {
        // Every pattern gets a fitting family but a path that does not exist, so the candidates
        // run out and Load has to throw.
        var error = Assert.Throws<FontException>(() => FontLocator.Load(null, null, _ => ("DejaVu Sans", "/nowhere/DejaVuSans.ttf")));
        Assert.Contains("DejaVu Sans:bold", error.Message);
        Assert.Contains("--font", error.Message);
    }

    /// <summary>
    /// With no lookup passed, the real fontconfig is used, so the machine must have it and a usable
    /// font.
    /// </summary>
    [Fact]
    public void Fontconfig_on_this_machine_finds_a_font() => Assert.NotEmpty(FontLocator.Load(null, null).Data);

    [Fact]
    public void A_named_file_is_taken_as_it_is_and_read()
    {
        using var folder = new TempFolder();
        var font = CopyOfARealFont(folder, "mine.ttf");
        Assert.Equal(font, FontLocator.Load(font, null, _ => throw new InvalidOperationException("fontconfig must not be asked")).Path);
        // A folder given as the font must surface as FontException itself, since Assert.Throws
        // accepts no other type.
        Assert.Throws<FontException>(() => FontLocator.Load(folder.Path, null));
    }

    [Fact]
    public void The_first_choice_is_remembered_and_taken_without_fontconfig_while_it_is_the_same_file()
    {
        using var folder = new TempFolder();
        var font = CopyOfARealFont(folder, "DejaVuSans-Bold.ttf");
        var remembered = new RememberedFont(folder.File("cache"));
        // Counts the lookups. The first answer is accepted, so a Load that asks adds exactly one:
        // 1 after the first two starts, 2 after the font file changes.
        var asked = 0;
        (string, string)? Fontconfig(string pattern)
        {
            asked++;
            return ("DejaVu Sans", font);
        }

        // Each start here shows its first frame.
        Assert.Equal(font, FontLocator.Load(null, null, Fontconfig, remembered).Path);
        remembered.Proven();
        Assert.Equal(font, FontLocator.Load(null, null, _ => throw new InvalidOperationException("fontconfig must not be asked"), remembered).Path);
        remembered.Proven();
        Assert.Equal(1, asked);

        // Another file under the same name (a font updated in place) is asked about again.
        File.AppendAllText(font, "\0");
        // The appended byte changes the file's size while its path stays the same, so the path
        // alone is not enough to recall a font.
        Assert.Null(remembered.Recall());
        Assert.Equal(font, FontLocator.Load(null, null, Fontconfig, remembered).Path);
        remembered.Proven();
        Assert.Equal(2, asked);
        Assert.Equal(font, remembered.Recall());

        File.Delete(font);
        Assert.Null(remembered.Recall());
        // Three broken records: words where the size and time belong, a path holding a NUL
        // character, and an empty file. Recall must answer null to each and not throw.
        foreach (var damaged in new[] { "not\nwhat\nwe wrote\n", "/a\0b\n1\n2\n", "" })
        {
            File.WriteAllText(remembered.FilePath, damaged);
            Assert.Null(remembered.Recall());
        }
    }

    [Fact]
    public void A_named_pipe_put_where_the_remembered_font_was_is_not_taken()
    {
        using var folder = new TempFolder();
        var font = CopyOfARealFont(folder, "DejaVuSans-Bold.ttf");
        var remembered = new RememberedFont(folder.File("cache"));
        remembered.Keep(font);
        File.Delete(font);
        // Opening a pipe for reading blocks until something writes to it, so taking this one would
        // hang the start, not fail it.
        using (var mkfifo = System.Diagnostics.Process.Start("mkfifo", [font])) mkfifo.WaitForExit();
        // The pipe as the remembered file describes the font: its size and its time.
        var pipe = new FileInfo(font);
        // The record holds path, size and UTC write time in ticks, a line each. With the pipe's
        // own values in it they all match, which leaves the kind of file as the only ground for
        // refusal.
        File.WriteAllText(remembered.FilePath, $"{font}\n{pipe.Length}\n{pipe.LastWriteTimeUtc.Ticks}\n");

        Assert.Null(remembered.Recall());
    }

    [Fact]
    public void A_fallback_is_not_remembered_so_a_better_font_installed_later_is_found()
    {
        using var folder = new TempFolder();
        var liberation = CopyOfARealFont(folder, "LiberationSans-Bold.ttf");
        var remembered = new RememberedFont(folder.File("cache"));

        // Liberation is reached only after an earlier pattern was answered with another family,
        // which makes it a fallback: Load may return it but must not record it.
        FontLocator.Load(null, null, pattern => pattern.StartsWith("Liberation", StringComparison.Ordinal) ? ("Liberation Sans", liberation) : ("Noto Serif", liberation), remembered);

        Assert.Null(remembered.Recall());
        Assert.False(File.Exists(remembered.FilePath));
    }

    [Fact]
    public void The_games_own_font_is_taken_without_asking_fontconfig()
    {
        var (path, data) = FontLocator.Load(null, FontLocator.BundledFont, _ => throw new InvalidOperationException("fontconfig must not be asked"));
        Assert.Equal(FontLocator.BundledFont, path);
        // The licence text has to be shipped in the same folder as the font.
        Assert.True(File.Exists(Path.Combine(Path.GetDirectoryName(path)!, "LICENSE-DejaVu.txt")));
        Assert.NotEmpty(data);
    }

    [Fact]
    public void Without_the_games_own_font_fontconfig_is_asked_and_a_failure_names_both()
    {
        using var folder = new TempFolder();
        var font = CopyOfARealFont(folder, "DejaVuSans-Bold.ttf");
        var missing = folder.File("gone.ttf");
        Assert.Equal(font, FontLocator.Load(null, missing, _ => ("DejaVu Sans", font)).Path);

        // A null from the lookup means fontconfig had no answer. The message must then name both
        // sources, with the path of the missing font.
        var error = Assert.Throws<FontException>(() => FontLocator.Load(null, missing, _ => null));
        Assert.Contains("the game's own font", error.Message);
        Assert.Contains(missing, error.Message);
        Assert.Contains("fontconfig", error.Message);
    }

    [Fact]
    public void A_remembered_font_whose_start_never_showed_a_frame_is_forgotten()
    {
        using var folder = new TempFolder();
        var font = CopyOfARealFont(folder, "DejaVuSans-Bold.ttf");
        var remembered = new RememberedFont(folder.File("cache"));
        FontLocator.Load(null, null, _ => ("DejaVu Sans", font), remembered);
        remembered.Proven();

        // A start takes it, shows a frame: it stays.
        Assert.Equal(font, FontLocator.Load(null, null, _ => throw new InvalidOperationException("fontconfig must not be asked"), remembered).Path);
        remembered.Proven();
        // The next start takes it and dies before its first frame: the one after that asks fontconfig again.
        FontLocator.Load(null, null, _ => throw new InvalidOperationException("fontconfig must not be asked"), remembered);
        var asked = 0;
        FontLocator.Load(null, null, _ =>
        {
            asked++;
            return ("DejaVu Sans", font);
        }, new RememberedFont(folder.File("cache")));
        // The new RememberedFont on the same file acts as a fresh process, so what it knows comes
        // from disk. The Load before it had no Proven after it, hence one lookup and not none.
        Assert.Equal(1, asked);
    }

    /// <summary>
    /// Gives real font data under any name, so a test can choose the name and extension freely.
    /// File.Copy throws if the name is already taken in that folder.
    /// </summary>
    static string CopyOfARealFont(TempFolder folder, string name)
    {
        var path = folder.File(name);
        File.Copy(File.Exists(DejaVuBold) ? DejaVuBold : FontLocator.BundledFont, path);
        return path;
    }
}
