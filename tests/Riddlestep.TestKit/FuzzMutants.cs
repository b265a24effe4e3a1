namespace Riddlestep.TestKit;

using System.Globalization;

/// <summary>
/// How many mutants a fuzz test runs: a short, fixed number in every ordinary run, and as many as
/// RIDDLESTEP_FUZZ_MUTANTS says for a long hunt (<c>RIDDLESTEP_FUZZ_MUTANTS=100000 dotnet test --filter Fuzz</c>).
/// </summary>
public static class FuzzMutants
{
    public const string Variable = "RIDDLESTEP_FUZZ_MUTANTS";

    public static int Count(int usual) =>
        int.TryParse(Environment.GetEnvironmentVariable(Variable), NumberStyles.None, CultureInfo.InvariantCulture, out var n) && n > 0 ? n : usual;
}
