using BenchmarkDotNet.Running;

namespace Kaiten.Bench;

public static class BenchProgram
{
    // dotnet run -c Release --project bench/Kaiten.Bench -- --filter '*Name*'
    public static void Main(string[] args) => BenchmarkSwitcher.FromAssembly(typeof(BenchProgram).Assembly).Run(args);
}
