/*
 * Guards the rule that JSON goes through generated metadata, from two sides. The IL scan in
 * MethodCalls looks for JsonSerializer calls in the listed assemblies that take no type info or
 * context, and a companion test proves that the scan finds calls at all. The remaining tests check
 * the runtime switches, the failure for an unregistered type and the output of the attribution
 * context.
 */
namespace Riddlestep.Tools.Tests.Runtime;

using System.Reflection;
using System.Text.Json;
using System.Text.Json.Serialization;
using System.Text.Json.Serialization.Metadata;
using Riddlestep.Tools.Report;
using Riddlestep.Game.Platform.Analytics;

/// <summary>
/// Every JSON value the player and the tools serialise goes through a generated serializer context, and the
/// reflection-based serializer, which builds its accessors with Reflection.Emit, is off.
/// </summary>
public class GeneratedJsonTests
{
    /// <summary>
    /// Each type serves only to reach its assembly. An assembly missing from this list is not
    /// scanned, so a new one that serialises JSON has to be added.
    /// </summary>
    static readonly Assembly[] OurAssemblies =
    [
        typeof(Riddlestep.Engine.World).Assembly,
        typeof(Riddlestep.Game.Platform.GameApp).Assembly,
        typeof(Riddlestep.Host.GameRunner).Assembly,
        typeof(Riddlestep.Desktop.Cli.PlayerCommands).Assembly,
        typeof(ReportFiles).Assembly,
    ];

    /// <summary>
    /// Judges the overload by its parameter types. JsonTypeInfo&lt;T&gt; derives from JsonTypeInfo
    /// and so passes, while an overload taking only JsonSerializerOptions does not.
    /// </summary>
    static bool TakesGeneratedMetadata(MethodBase method) =>
        method.GetParameters().Any(p => typeof(JsonTypeInfo).IsAssignableFrom(p.ParameterType) || typeof(JsonSerializerContext).IsAssignableFrom(p.ParameterType));

    [Fact]
    public void Every_serializer_call_names_its_generated_type_info()
    {
        // Distinct folds repeated calls to one overload from the same method into a single line of
        // the failure message.
        var reflective = OurAssemblies
            .SelectMany(MethodCalls.In)
            .Where(c => c.Callee.DeclaringType == typeof(JsonSerializer) && !TakesGeneratedMetadata(c.Callee))
            .Select(c => $"{c.Caller.DeclaringType?.FullName}.{c.Caller.Name} calls {c.Callee}")
            .Distinct()
            .ToArray();

        Assert.Equal([], reflective);
    }

    [Fact]
    public void The_scan_finds_the_serializer_calls_it_checks()
    {
        // The report's writer and reader are known callers; a scan that saw no call at all would pass anything.
        var callers = OurAssemblies
            .SelectMany(MethodCalls.In)
            .Where(c => c.Callee.DeclaringType == typeof(JsonSerializer))
            .Select(c => c.Caller.DeclaringType)
            .ToHashSet();

        Assert.Contains(typeof(ReportFiles), callers);
    }

    [Theory]
    [InlineData("riddlestep")]
    [InlineData("riddlestep-tools")]
    public void The_reflection_based_serializer_and_dynamic_code_are_off_in_the_program_and_here(string program)
    {
        // This reads the switch in the test process itself; the lines below read the program's own
        // configuration file. GetProperty throws when a name is absent, so a setting that was
        // dropped fails the test just as a true one does.
        Assert.False(JsonSerializer.IsReflectionEnabledByDefault);
        using var config = JsonDocument.Parse(File.ReadAllText(Path.Combine(AppContext.BaseDirectory, program + ".runtimeconfig.json")));
        var properties = config.RootElement.GetProperty("runtimeOptions").GetProperty("configProperties");
        Assert.False(properties.GetProperty("System.Text.Json.JsonSerializer.IsReflectionEnabledByDefault").GetBoolean());
        Assert.False(properties.GetProperty("System.Runtime.CompilerServices.RuntimeFeature.IsDynamicCodeSupported").GetBoolean());
        Assert.False(properties.GetProperty("System.GC.Concurrent").GetBoolean());
    }

    [Fact]
    public void A_type_left_out_of_the_contexts_fails_at_once()
    {
        // An anonymous type can be in no generated context, and this overload names no type info,
        // so with reflection off the serializer has nothing to fall back on.
        var problem = Assert.ThrowsAny<InvalidOperationException>(() => JsonSerializer.Serialize(new { Level = 3 }));
        Assert.Contains("JsonSerializerOptions", problem.Message);
    }

    [Theory]
    [InlineData("adid", "x1", "\"x1\"")]
    [InlineData("count", 3, "3")]
    [InlineData("big", 5_000_000_000L, "5000000000")]
    [InlineData("revenue", 0.25, "0.25")]
    [InlineData("tracked", true, "true")]
    public void The_attribution_responses_serialise_each_kind_of_value(string key, object value, string written)
    {
        // Values are typed as object, so the context must know each runtime type it meets: string,
        // int, long, double and bool. 5,000,000,000 is above int's maximum of 2,147,483,647 and so
        // tests long. The null entry must be written, not left out: count gives
        // {"count":3,"none":null}.
        var response = new Dictionary<string, object?> { [key] = value, ["none"] = null };

        var json = JsonSerializer.Serialize(response, AttributionJsonContext.Default.IReadOnlyDictionaryStringObject);

        Assert.Equal($"{{\"{key}\":{written},\"none\":null}}", json);
    }
}
