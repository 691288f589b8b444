using System.Reflection;
using Kaiten.Game.Level;
using Kaiten.Game.Screens;

namespace Kaiten.Desktop.Tests.Hosting;

public sealed class WalletKeyTests
{
    const BindingFlags EveryMember = BindingFlags.Public | BindingFlags.NonPublic | BindingFlags.Instance | BindingFlags.Static | BindingFlags.DeclaredOnly;

    /// <summary>
    /// No coin reaches the wallet except through the ledger: in everything the executable is made of
    /// that knows the game, only the ledger's own code names the wallet's key (the constant, nameof
    /// and a literal all compile to the same string), so nothing else can read or write it, by the
    /// settings store or by a settings file written by hand.
    /// </summary>
    [Fact]
    public void Only_the_coin_ledger_names_the_wallets_key()
    {
        var naming = ShippedAssembliesOfTheGame().SelectMany(MethodsNaming).ToLookup(m => m.StartsWith(nameof(CoinLedger) + ".", StringComparison.Ordinal));
        // The search sees the key where it is meant to be, or it would pass finding nothing anywhere.
        Assert.NotEmpty(naming[true]);
        Assert.Empty(naming[false]);
    }

    static IEnumerable<string> MethodsNaming(Assembly assembly) =>
        from type in assembly.GetTypes()
        from method in type.GetMethods(EveryMember).Cast<MethodBase>().Concat(type.GetConstructors(EveryMember))
        where LoadedStrings.Of(method).Any(NamesTheWallet)
        select $"{Outermost(type).Name}.{method.Name} ({type.FullName})";

    static bool NamesTheWallet(string text) => text == PrefsKeys.Coins || text.Contains($"\"{PrefsKeys.Coins}\"", StringComparison.Ordinal);

    static Type Outermost(Type type) => type.DeclaringType is { } outer ? Outermost(outer) : type;

    /// <summary>The executable's assemblies, followed through its references, that are the game or see it.</summary>
    static IEnumerable<Assembly> ShippedAssembliesOfTheGame()
    {
        var game = typeof(CoinLedger).Assembly.GetName().Name;
        var seen = new Dictionary<string, Assembly>();
        var next = new Stack<Assembly>([typeof(Kaiten.Desktop.Hosting.SimCommand).Assembly]);
        while (next.TryPop(out var assembly))
        {
            if (!seen.TryAdd(assembly.GetName().Name!, assembly)) continue;
            foreach (var reference in assembly.GetReferencedAssemblies().Where(r => r.Name!.StartsWith("Kaiten.", StringComparison.Ordinal)))
                next.Push(Assembly.Load(reference));
        }
        return seen.Values.Where(a => a.GetName().Name == game || a.GetReferencedAssemblies().Any(r => r.Name == game));
    }
}
