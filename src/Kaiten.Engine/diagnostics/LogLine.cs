using System.Buffers;
using System.Globalization;
using System.Text;

namespace Kaiten.Engine.Diagnostics;

/// <summary>
/// A log line as it may be written: one line, of a length a person can read. Control characters
/// (a line break in a configured value, a terminal's escape) are written as escapes, so a value
/// can never forge a line of its own, and a line longer than <see cref="MaxLength"/> is cut with a
/// note of how much was left out.
/// </summary>
internal static class LogLine
{
    public const int MaxLength = 2000;

    static readonly SearchValues<char> controls = SearchValues.Create(
        string.Concat(Enumerable.Range(0, 0x20).Concat(Enumerable.Range(0x7F, 0x21)).Select(c => (char)c)) + "\u2028\u2029");

    public static string Clean(string line)
    {
        if (line.Length <= MaxLength && line.AsSpan().IndexOfAny(controls) < 0) return line;
        var clean = new StringBuilder(Math.Min(line.Length, MaxLength) + 40);
        var taken = 0;
        for (; taken < line.Length && clean.Length < MaxLength; taken++)
        {
            var c = line[taken];
            if (!controls.Contains(c))
            {
                clean.Append(c);
                continue;
            }
            clean.Append(c switch
            {
                '\n' => "\\n",
                '\r' => "\\r",
                '\t' => "\\t",
                _ => $"\\u{(int)c:x4}",
            });
        }
        if (taken < line.Length) clean.Append(CultureInfo.InvariantCulture, $"… ({line.Length - taken} more characters)");
        return clean.ToString();
    }
}
