namespace Riddlestep.Desktop.Tests.Cli;

using Riddlestep.Desktop.Cli;

public class CommandCatalogTests
{
    [Fact]
    public void Every_command_class_is_in_the_catalogue_once_in_order_of_name()
    {
        var classes = typeof(CommandCatalog).Assembly.GetTypes()
            .Where(t => !t.IsAbstract && typeof(HostCommand).IsAssignableFrom(t))
            .Select(t => t.Name)
            .Order(StringComparer.Ordinal);
        Assert.Equal(classes, CommandCatalog.All.Select(c => c.GetType().Name).Order(StringComparer.Ordinal));
        var names = CommandCatalog.All.Select(c => c.Name).ToList();
        Assert.Equal(names.Order(StringComparer.Ordinal), names);
    }
}
