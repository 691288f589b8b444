namespace Kaiten.ServerLoad;

/// <summary>
/// What a load run does: how many simulated players, how many calls each, against which instances, and the
/// time after which it stops whatever is left. Loopback addresses only: the run never loads another machine.
/// </summary>
public sealed record LoadOptions(IReadOnlyList<Uri> Instances, int Players, int CallsPerPlayer, TimeSpan Deadline)
{
    public static LoadOptions Parse(string[] args)
    {
        var instances = new List<Uri>();
        int players = 200, calls = 50, seconds = 300;
        for (var i = 0; i < args.Length; i++)
        {
            var value = i + 1 < args.Length ? args[i + 1] : throw new ArgumentException($"{args[i]} needs a value");
            switch (args[i++])
            {
                case "--urls":
                    instances.AddRange(value.Split(',').Select(u => new Uri(u.TrimEnd('/') + "/")));
                    break;
                case "--players":
                    players = int.Parse(value);
                    break;
                case "--calls":
                    calls = int.Parse(value);
                    break;
                case "--deadline":
                    seconds = int.Parse(value);
                    break;
                default:
                    throw new ArgumentException($"unknown argument {args[i - 1]}");
            }
        }
        if (instances.Count == 0) throw new ArgumentException("--urls URL[,URL...] is needed");
        if (instances.Any(u => !u.IsLoopback)) throw new ArgumentException("the load goes to this machine's loopback only");
        if (players is < 1 or > 10_000 || calls is < 2 or > 1_000 || seconds is < 1 or > 3_600) throw new ArgumentException("players 1–10000, calls 2–1000, deadline 1–3600 s");
        return new LoadOptions(instances, players, calls, TimeSpan.FromSeconds(seconds));
    }
}
