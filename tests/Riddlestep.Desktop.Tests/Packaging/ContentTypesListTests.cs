namespace Riddlestep.Desktop.Tests.Packaging;

using System.Xml.Linq;
using Riddlestep.Engine.Scenes;
using Riddlestep.Engine.Serialization;
using Riddlestep.Game.Platform;

/// <summary>
/// The ahead-of-time compiled player can make only the collections it was told of: every List&lt;T&gt; that a
/// designer field of a component (or of a record inside one) holds is named in Packaging/ContentTypes.rd.xml.
/// </summary>
public class ContentTypesListTests
{
    static readonly string ListFile = Path.Combine(
        Path.GetDirectoryName(ContentLocator.FindSourceContent()!)!, "src", "Riddlestep.Desktop", "Packaging", "ContentTypes.rd.xml");

    static SortedSet<string> DesignerLists()
    {
        var lists = new SortedSet<string>(StringComparer.Ordinal);
        var seen = new HashSet<Type>();
        void Walk(Type type)
        {
            if (!seen.Add(type)) return;
            if (type.IsArray)
            {
                Walk(type.GetElementType()!);
                return;
            }
            if (type.IsGenericType && type.GetGenericTypeDefinition() == typeof(List<>))
            {
                var element = type.GetGenericArguments()[0];
                lists.Add($"System.Collections.Generic.List`1[[{element.FullName},{element.Assembly.GetName().Name}]]");
                Walk(element);
                return;
            }
            if (type.Assembly == typeof(object).Assembly) return;
            foreach (var field in DesignerFields.Of(type)) Walk(field.FieldType);
        }
        foreach (var type in new ComponentRegistry(typeof(GameApp).Assembly).Types) Walk(type);
        return lists;
    }

    [Fact]
    public void Every_designer_list_type_is_named_for_the_compiler()
    {
        XNamespace ns = "http://schemas.microsoft.com/netfx/2013/01/metadata";
        var named = XDocument.Load(ListFile).Descendants(ns + "Type").Select(t => (string)t.Attribute("Name")!).ToHashSet();

        var missing = DesignerLists().Where(l => !named.Contains(l)).ToArray();

        Assert.True(missing.Length == 0, $"add to {ListFile}:\n" + string.Join("\n", missing.Select(m => $"      <Type Name=\"{m}\" Dynamic=\"Required All\" />")));
    }

    [Fact]
    public void The_walk_finds_the_lists_the_scenes_use()
    {
        // The language panel's items and the localised labels' parameters are lists of the game's own records.
        Assert.Contains("System.Collections.Generic.List`1[[Riddlestep.Game.UI.LangItem,Riddlestep.Game]]", DesignerLists());
        Assert.Contains("System.Collections.Generic.List`1[[Riddlestep.Game.Platform.LocalizedParameter,Riddlestep.Game]]", DesignerLists());
    }
}
