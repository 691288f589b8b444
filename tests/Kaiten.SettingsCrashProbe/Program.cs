using Kaiten.Engine.Persistence;

namespace Kaiten.SettingsCrashProbe;

/// <summary>
/// Usage: <c>Kaiten.SettingsCrashProbe DIR COUNT PREFIX</c>. Writes COUNT values to the settings in DIR,
/// alternating an integer counter and a fresh string key, and prints "wrote I ok" the moment each write
/// returns. Whatever it printed before it was killed must be on disk.
/// </summary>
public static class Program
{
    public static int Main(string[] args)
    {
        if (args.Length != 3 || !int.TryParse(args[1], out var count))
        {
            Console.Error.WriteLine("usage: Kaiten.SettingsCrashProbe DIR COUNT PREFIX");
            return 2;
        }
        var store = new SettingsStore(args[0]);
        var prefix = args[2];
        for (var i = 0; i < count; i++)
        {
            if (i % 2 == 0) store.SetInt($"{prefix}counter", i);
            else store.SetString($"{prefix}key{i}", $"value{i}");
            Console.WriteLine($"wrote {i} ok");
        }
        return 0;
    }
}
