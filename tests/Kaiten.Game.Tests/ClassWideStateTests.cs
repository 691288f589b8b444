using System.Reflection;
using System.Runtime.CompilerServices;
using Kaiten.Game.Level;

namespace Kaiten.Game.Tests;

public sealed class ClassWideStateTests
{
    /// <summary>
    /// A program start must reset every class-wide field, and only state kept in ClassWide&lt;T&gt;
    /// is reset. A plain mutable static would carry one program's flags into the next.
    /// </summary>
    [Fact]
    public void The_game_keeps_no_mutable_static_fields()
    {
        var offenders = typeof(GameController).Assembly.GetTypes()
            .Where(t => t.GetCustomAttribute<CompilerGeneratedAttribute>() == null)
            .SelectMany(t => t.GetFields(BindingFlags.Static | BindingFlags.Public | BindingFlags.NonPublic | BindingFlags.DeclaredOnly))
            .Where(f => !f.IsLiteral && !f.IsInitOnly && f.GetCustomAttribute<CompilerGeneratedAttribute>() == null)
            .Select(f => $"{f.DeclaringType!.Name}.{f.Name}")
            .ToArray();
        Assert.Empty(offenders);
    }
}
