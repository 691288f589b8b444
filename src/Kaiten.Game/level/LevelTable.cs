/*
 * Turns one compact string of speeds and hold times into an array of rows and answers lookups by
 * level index. The string is parsed a single time, when the class is initialised, and lookups
 * after that only do index arithmetic on the finished array. infos.Information asks for a row and
 * passes its three values on to the level controller.
 */
namespace Kaiten.Game.Level;

/// <summary>
/// The game's level design: the table's speeds and hold time for every level index. Indexes 1 to
/// 200 are written out; every index above 200 repeats the rows of 101 to 200, so the belt never
/// stops however far a player gets.
/// </summary>
public static class LevelTable
{
    /// <summary>
    /// Serves as both the count Parse insists on and the point where Find starts to repeat, so it
    /// must change together with the string.
    /// </summary>
    public const int WrittenRows = 200;

    // "start/second/hold", ten levels a line, level indexes 1 to 200.
    const string Rows =
        "1/2.5/2 1/3/3 1.5/3/2 1.5/4/1 1.5/2.5/2 2/3/1.5 1.5/4/2 2/4.5/2 2/5/2 1.5/4.5/1.5 " +
        "0.5/4.5/2 1.5/3.5/1.5 1/4/1 2/4/2.5 1.5/2/1 4/4/2 3.5/0.5/1.5 4.5/2.5/2.5 1.5/4/1 2/4/0.5 " +
        "4/3/1 0.5/4/1.5 2/5/0.3 1.5/5/0.8 4/3/1.5 0.3/2.6/0.5 2/4.5/1 2/4/1.2 3.5/4.3/2 1.8/4.5/2 " +
        "0.5/2/0.8 1/4/1.3 0.8/4/1 1/4/0.5 1.2/4.5/0.5 0.7/4.5/1 1.7/4/0.4 0.5/2.5/1 1.2/4.5/1.5 1.5/2.5/1 " +
        "2/4.5/0.7 2.5/1/2 2/4.5/0.4 1/4.5/1.5 0.7/4.5/0.4 2/4/1 1.5/3/0.4 2/4.5/3 2/4.5/4 2.5/4.5/1.3 " +
        "1.5/4.5/1.5 1.5/4.5/0.5 2/4/0.4 1/4.5/1 0.7/4.5/0.4 1.5/4/1 1.5/3/0.4 2/4.5/4 2/4.5/4 2.5/4.5/2 " +
        "1.5/4.5/1 1.5/4.5/1 1/0.5/0.3 0.5/3/0.8 1/3/2 0.3/2.6/0.5 1/4.5/2 0.2/3/2 1.2/4.3/3 1.8/4.5/2 " +
        "0.5/2/0.8 1/4/0.3 0.8/4/1 1/4/0.5 1.2/4.5/0.5 0.7/4.5/1 1.7/4/0.4 2/0.5/1 1.2/4.5/0.5 1.5/0.5/1 " +
        "1.5/4.5/1 1.5/4.5/1 2/4/0.4 1/4.5/1 0.7/4.5/0.4 1/4/1 1.5/3/0.4 2/4.5/4 2/4.5/4 2.5/4.5/2 " +
        "1.5/4.5/1 1.5/4.5/1 1/0.5/0.3 0.5/3/0.8 1/3/2 0.3/2.6/0.5 1/4.5/2 0.2/3/2 1.2/4.3/3 1.8/4.5/2 " +
        "1.5/2/1 1/4/2 3.5/0.5/2 4.5/2.5/1.5 2/4/1 2/4/0.5 4/3/1 0.5/3/0.5 1/0.5/0.3 0.5/3/0.8 " +
        "1/3/2 0.3/2.6/0.5 1/4.5/2 0.2/3/2 1.2/4.3/3 1.8/4.5/2 0.5/2/0.8 1/4/0.3 0.8/4/1 1/4/0.5 " +
        "1.2/4.5/0.5 0.7/4.5/1 1.7/4/0.4 2/0.5/1 1.2/4.5/0.5 1.5/0.5/1 2/4.5/0.7 2.5/1/2 2/4/0.4 1/4.5/1 " +
        "0.7/4.5/0.4 1/4/1 1.5/3/0.4 2/4.5/4 2/4.5/4 2.5/4.5/2 2.5/4.5/2 1.5/4.5/1 1.5/4.5/1 2/4/0.4 " +
        "1/4.5/1 0.7/4.5/0.4 1/4/1 1.5/3/0.4 2/4.5/4 2/4.5/4 2.5/4.5/2 1.5/4.5/1 1.5/4.5/1 1/0.5/0.3 " +
        "0.5/3/0.8 1/3/2 0.3/2.6/0.5 1/4.5/2 0.2/3/2 1.2/4.3/3 1.8/4.5/2 0.5/2/0.8 1/4/0.3 0.8/4/1 " +
        "1/4/0.5 1.2/4.5/0.5 0.5/2/0.8 1/4/0.3 0.8/4/1 1/4/0.5 1.2/4.5/0.5 0.7/4.5/1 1.7/4/0.4 2/0.5/1 " +
        "1.2/4.5/0.5 1.5/0.5/1 1.5/4.5/1 1.5/4.5/1 2/4/0.4 1/4.5/1 0.7/4.5/0.4 1/4/1 1.5/3/0.4 2/4.5/4 " +
        "2/4.5/4 2.5/4.5/2 1.5/4.5/1 1.5/4.5/1 1/0.5/0.3 0.5/3/0.8 1/3/2 0.3/2.6/0.5 1/4.5/2 0.2/3/2 " +
        "1.2/4.3/3 1.8/4.5/2 1.5/3/0.4 2/4.5/4 2/4.5/4 2.5/4.5/2 1.5/4.5/1 1.5/4.5/1 1/0.5/0.3 0.5/3/0.8";

    /// <summary>
    /// An exception in Parse surfaces as a TypeInitializationException at the first lookup, and
    /// later lookups fail the same way.
    /// </summary>
    static readonly LevelRow[] rows = Parse();

    /// <summary>The row for a level index, or null for an index below 1.</summary>
    public static LevelRow? Find(int levelIndex)
    {
        if (levelIndex < 1) return null;
        // The last hundred rows cycle: 201 gives 101 + (100 % 100) = 101, 300 gives 200, and 301
        // is back at 101.
        var index = levelIndex <= WrittenRows ? levelIndex : 101 + ((levelIndex - 101) % 100);
        // Level indexes start at 1 and the array at 0.
        return rows[index - 1];
    }

    static LevelRow[] Parse()
    {
        var cells = Rows.Split(' ', StringSplitOptions.RemoveEmptyEntries);
        // Catches a lost space between two joined lines, which would fuse two cells and shift
        // every later level.
        if (cells.Length != WrittenRows) throw new InvalidOperationException($"The level table has {cells.Length} rows, not {WrittenRows}.");
        return cells.Select(cell =>
        {
            // With the invariant culture "2.5" reads as two and a half even where the system's
            // decimal sign is a comma.
            var v = cell.Split('/').Select(s => float.Parse(s, System.Globalization.CultureInfo.InvariantCulture)).ToArray();
            return new LevelRow(v[0], v[1], v[2]);
        }).ToArray();
    }
}
