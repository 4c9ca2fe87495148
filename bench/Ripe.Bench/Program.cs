using BenchmarkDotNet.Running;

namespace Ripe.Bench;

/// <summary>
/// Benchmarks: `dotnet run -c Release --project bench/Ripe.Bench -- --filter *` runs them all;
/// `--list flat` lists them. Measured console modes that need a window take their own first argument.
/// </summary>
public static class Program
{
    public static int Main(string[] args)
    {
        if (args.Length > 0 && ConsoleModes.TryRun(args, out int code)) return code;
        BenchmarkSwitcher.FromAssembly(typeof(Program).Assembly).Run(args);
        return 0;
    }
}

/// <summary>
/// A measured console mode (not BenchmarkDotNet), for figures that need a window or a whole
/// playthrough. Any public class with a parameterless constructor implementing it is found by name.
/// </summary>
public interface IConsoleMode
{
    string Name { get; }
    int Run(string[] args);
}

public static class ConsoleModes
{
    public static bool TryRun(string[] args, out int code)
    {
        code = 0;
        var mode = typeof(ConsoleModes).Assembly.GetTypes()
            .Where(t => typeof(IConsoleMode).IsAssignableFrom(t) && !t.IsAbstract && t.GetConstructor(Type.EmptyTypes) is not null)
            .Select(t => (IConsoleMode)Activator.CreateInstance(t)!)
            .FirstOrDefault(m => string.Equals(m.Name, args[0], StringComparison.OrdinalIgnoreCase));
        if (mode is null) return false;
        code = mode.Run(args[1..]);
        return true;
    }
}
