using BenchmarkDotNet.Attributes;
using Kaiten.Desktop.Text;

namespace Kaiten.Bench;

/// <summary>What the check of the game's own font adds to a start: every table stb_truetype reads, every glyph.</summary>
[MemoryDiagnoser]
public class FontCheckBenchmarks
{
    byte[] font = null!;

    [GlobalSetup]
    public void ReadTheFont() => font = File.ReadAllBytes(FontLocator.BundledFont);

    [Benchmark]
    public string? CheckTheBundledFont() => FontTables.Problem(font);
}
