namespace Kaiten.Engine.Diagnostics;

/// <summary>
/// stderr as the game writes to it: best effort. A stderr that cannot take a line (a full disk, a
/// closed terminal, <c>2&gt;/dev/full</c>) loses the line, never the game or its saves.
/// </summary>
public static class Stderr
{
    public static void WriteLine(string line)
    {
        try
        {
            Console.Error.WriteLine(line);
        }
        catch (IOException)
        {
        }
    }
}
