namespace Riddlestep.Tools.Editing.Model;

using System.Text;
using Riddlestep.Tools.Content;
using YamlDotNet.Core.Events;
using YamlDotNet.RepresentationModel;

/// <summary>
/// The editor's changes to a level file's text, each made in place at the spot the parsed tree gives, so
/// every line an edit does not touch stays byte for byte: comments, order, spacing and line breaks. Objects
/// are named by their path from the top object ("Level 1/Table/Shadow"), as references name them. Each
/// edit gives the new text, or null with the reason it cannot be made here; renaming or moving an object
/// carries the file's references to it along.
/// </summary>
public static class LevelTextEdits
{
    // Where a new field of an object goes: before its components and children, as the levels are written.
    static readonly string[] ObjectTail = ["components", "children"];

    /// <summary>Sets (or adds) a field of an object's own: position, rotation, scale, active, name, id.</summary>
    public static string? SetObjectField(string text, string path, string field, string value, out string problem)
    {
        var tree = Find(text, path, out problem);
        if (tree is null) return null;
        return SetField(text, tree.Value.Node, field, value, ObjectTail, out problem);
    }

    /// <summary>Sets (or adds) a field of the object's component number <paramref name="component"/> (0-based).</summary>
    public static string? SetComponentField(string text, string path, int component, string field, string value, out string problem)
    {
        var found = Find(text, path, out problem);
        if (found is null) return null;
        if (LevelFileText.Field(found.Value.Node, "components") is not YamlSequenceNode list || component < 0 || component >= list.Children.Count
            || list.Children[component] is not YamlMappingNode map)
        {
            problem = $"{path} has no component {component + 1}";
            return null;
        }
        return SetField(text, map, field, value, [], out problem);
    }

    /// <summary>Replaces entry <paramref name="entry"/> of a component's list field by <paramref name="value"/> (one line of YAML).</summary>
    public static string? SetComponentListEntry(string text, string path, int component, string field, int entry, string value, out string problem)
    {
        var found = Find(text, path, out problem);
        if (found is null) return null;
        if (LevelFileText.Field(found.Value.Node, "components") is not YamlSequenceNode list || component < 0 || component >= list.Children.Count
            || list.Children[component] is not YamlMappingNode map
            || LevelFileText.Field(map, field) is not YamlSequenceNode entries || entry < 0 || entry >= entries.Children.Count)
        {
            problem = $"{path} has no entry {entry} in {field}";
            return null;
        }
        var node = entries.Children[entry];
        var start = (int)node.Start.Index;
        var end = YamlSpans.End(text, node);
        if (text.AsSpan(start, end - start).Contains('\n'))
        {
            problem = $"entry {entry} of {field} spans several lines; edit it in the file";
            return null;
        }
        return string.Concat(text.AsSpan(0, start), value, text.AsSpan(end));
    }

    /// <summary>Renames an object; references to it and to what hangs below it follow the new name.</summary>
    public static string? Rename(string text, string path, string newName, out string problem)
    {
        if (!IsUsableName(newName, out problem)) return null;
        var found = Find(text, path, out problem);
        if (found is null) return null;
        var parentPath = ParentPath(path);
        var newPath = parentPath.Length == 0 ? newName : parentPath + "/" + newName;
        if (newPath == path) return text;
        if (SiblingNames(found.Value.List).Contains(newName))
        {
            problem = $"{parentPath} already has an object named {newName}";
            return null;
        }
        var renamed = SetField(text, found.Value.Node, "name", YamlValues.Text(newName), ObjectTail, out problem);
        return renamed is null ? null : Repoint(renamed, path, newPath, out problem);
    }

    /// <summary>Adds an object under <paramref name="parentPath"/> (at the end); <paramref name="lines"/> are its fields, unindented.</summary>
    public static string? AddChild(string text, string parentPath, IReadOnlyList<string> lines, out string problem)
    {
        var parent = Find(text, parentPath, out problem);
        if (parent is null) return null;
        return InsertChild(text, parent.Value.Node, int.MaxValue, IndentedBlock(lines, 0, LevelFileText.NewlineOf(text)), 0, out problem);
    }

    /// <summary>Removes an object with everything below it, and the comment lines just above it.</summary>
    public static string? Delete(string text, string path, out string problem)
    {
        var found = Find(text, path, out problem);
        if (found is null) return null;
        if (found.Value.Parent is null)
        {
            problem = "the level's top object cannot be deleted";
            return null;
        }
        var block = BlockOf(text, found.Value.List, found.Value.Index, out problem);
        if (block is null) return null;
        return text.Remove(block.Value.Start, block.Value.End - block.Value.Start);
    }

    /// <summary>Copies an object just after itself under a free name ("Cup 2"); gives the copy's path.</summary>
    public static string? Duplicate(string text, string path, out string copyPath, out string problem)
    {
        copyPath = "";
        var found = Find(text, path, out problem);
        if (found is null) return null;
        if (found.Value.Parent is null)
        {
            problem = "the level's top object cannot be duplicated";
            return null;
        }
        var block = BlockOf(text, found.Value.List, found.Value.Index, out problem, withComments: false);
        if (block is null) return null;
        var copy = text[block.Value.Start..block.Value.End];
        var withCopy = text.Insert(block.Value.End, EndsWithBreak(copy) ? copy : LevelFileText.NewlineOf(text) + copy);
        var name = FreeName(found.Value.List, ObjectName(found.Value.Node));
        var indices = found.Value.Indices.ToArray();
        indices[^1]++;
        var again = LevelFileText.Parse(withCopy, out problem);
        if (again is null || NodeAt(again, indices) is not { } copied)
        {
            problem = "could not be copied safely";
            return null;
        }
        copyPath = ParentPath(path) + "/" + name;
        var named = SetField(withCopy, copied.Node, "name", YamlValues.Text(name), ObjectTail, out problem);
        return named is null ? null : FreshIds(named, indices, out problem);
    }

    // An id names one object of the file: the copy's objects get ids of their own ("puff" becomes "puff_2").
    static string? FreshIds(string text, IReadOnlyList<int> copyAt, out string problem)
    {
        var parsed = LevelFileText.Parse(text, out problem);
        if (parsed is null || NodeAt(parsed, copyAt) is not { } copy) return parsed is null ? null : text;
        var taken = new HashSet<string>(StringComparer.Ordinal);
        var inCopy = new List<YamlScalarNode>();
        void Walk(YamlSequenceNode list, bool within)
        {
            for (var i = 0; i < list.Children.Count; i++)
            {
                if (list.Children[i] is not YamlMappingNode obj) continue;
                var here = within || ReferenceEquals(obj, copy.Node);
                if (LevelFileText.Field(obj, "id") is YamlScalarNode { Value: { Length: > 0 } id } node)
                {
                    taken.Add(id);
                    if (here) inCopy.Add(node);
                }
                if (LevelFileText.Field(obj, "children") is YamlSequenceNode children) Walk(children, here);
            }
        }
        Walk(parsed.Objects, false);
        var renames = new List<(YamlScalarNode Node, string Id)>();
        foreach (var node in inCopy)
        {
            var n = 2;
            string id;
            do id = $"{node.Value}_{n++}"; while (taken.Contains(id));
            taken.Add(id);
            renames.Add((node, id));
        }
        foreach (var (node, id) in renames.OrderByDescending(r => r.Node.Start.Index))
        {
            var start = (int)node.Start.Index;
            text = string.Concat(text.AsSpan(0, start), YamlValues.Text(id), text.AsSpan(YamlSpans.End(text, node)));
        }
        return text;
    }

    /// <summary>
    /// Moves an object to position <paramref name="index"/> among the children of <paramref name="newParentPath"/>
    /// (its own parent to reorder it, another object to reparent it); references to it follow.
    /// </summary>
    public static string? Move(string text, string path, string newParentPath, int index, out string problem)
    {
        var found = Find(text, path, out problem);
        if (found is null) return null;
        if (found.Value.Parent is null)
        {
            problem = "the level's top object stays where it is";
            return null;
        }
        if (newParentPath == path || newParentPath.StartsWith(path + "/", StringComparison.Ordinal))
        {
            problem = $"{path} cannot go below itself";
            return null;
        }
        var name = ObjectName(found.Value.Node);
        var oldParent = ParentPath(path);
        var newPath = newParentPath + "/" + name;
        var target = Find(text, newParentPath, out problem);
        if (target is null) return null;
        if (newParentPath != oldParent && LevelFileText.Field(target.Value.Node, "children") is YamlSequenceNode siblings && SiblingNames(siblings).Contains(name))
        {
            problem = $"{newParentPath} already has an object named {name}";
            return null;
        }
        var block = BlockOf(text, found.Value.List, found.Value.Index, out problem);
        if (block is null) return null;
        var moved = text[block.Value.Start..block.Value.End];
        if (!EndsWithBreak(moved)) moved += LevelFileText.NewlineOf(text);
        var without = text.Remove(block.Value.Start, block.Value.End - block.Value.Start);
        var parsed = LevelFileText.Parse(without, out problem);
        var parent = parsed is null ? null : FindIn(parsed, newParentPath, out problem);
        if (parent is null) return null;
        var result = InsertChild(without, parent.Value.Node, index, moved, block.Value.DashIndent, out problem);
        return result is null || newPath == path ? result : Repoint(result, path, newPath, out problem);
    }

    /// <summary>Every object path of the file, parents before their children, in file order.</summary>
    public static List<string> ObjectPaths(string text)
    {
        var paths = new List<string>();
        if (LevelFileText.Parse(text, out _) is not { } parsed) return paths;
        void Walk(YamlSequenceNode list, string prefix)
        {
            foreach (var item in list.Children.OfType<YamlMappingNode>())
            {
                var path = prefix.Length == 0 ? ObjectName(item) : prefix + "/" + ObjectName(item);
                paths.Add(path);
                if (LevelFileText.Field(item, "children") is YamlSequenceNode children) Walk(children, path);
            }
        }
        Walk(parsed.Objects, "");
        return paths;
    }

    /// <summary>A sibling name not yet taken: the name itself, or it with the first free number after it.</summary>
    public static string FreeName(string text, string parentPath, string wanted)
    {
        if (LevelFileText.Parse(text, out _) is not { } parsed || FindIn(parsed, parentPath, out _) is not { } parent) return wanted;
        if (LevelFileText.Field(parent.Node, "children") is not YamlSequenceNode children) return wanted;
        var names = SiblingNames(children);
        return names.Contains(wanted) ? FreeName(children, wanted) : wanted;
    }

    static string FreeName(YamlSequenceNode siblings, string name)
    {
        var names = SiblingNames(siblings);
        var stem = name;
        var space = name.LastIndexOf(' ');
        if (space > 0 && int.TryParse(name.AsSpan(space + 1), out _)) stem = name[..space];
        for (var n = 2; ; n++)
        {
            var candidate = $"{stem} {n}";
            if (!names.Contains(candidate)) return candidate;
        }
    }

    static HashSet<string> SiblingNames(YamlSequenceNode list) =>
        list.Children.OfType<YamlMappingNode>().Select(ObjectName).ToHashSet(StringComparer.Ordinal);

    public static string ObjectName(YamlMappingNode obj) =>
        LevelFileText.Field(obj, "name") is YamlScalarNode { Value: { Length: > 0 } name } ? name : "GameObject";

    static string ParentPath(string path)
    {
        var slash = path.LastIndexOf('/');
        return slash < 0 ? "" : path[..slash];
    }

    static bool IsUsableName(string name, out string problem)
    {
        problem = name.Length == 0 ? "a name cannot be empty"
            : name.Contains('/') ? "a name cannot hold '/', which separates the parts of a path"
            : name.Trim() != name ? "a name cannot start or end with a space"
            : "";
        return problem.Length == 0;
    }

    /// <summary>An object in the file: its mapping, the list holding it, its place there, and its parent's mapping.</summary>
    public readonly record struct Located(YamlMappingNode Node, YamlSequenceNode List, int Index, YamlMappingNode? Parent, IReadOnlyList<int> Indices);

    /// <summary>The object at <paramref name="path"/> in the text's tree, or null.</summary>
    public static Located? Locate(string text, string path) => Find(text, path, out _);

    static Located? Find(string text, string path, out string problem)
    {
        var parsed = LevelFileText.Parse(text, out problem);
        return parsed is null ? null : FindIn(parsed, path, out problem);
    }

    static Located? FindIn(LevelFileText parsed, string path, out string problem)
    {
        var parts = path.Split('/');
        var list = parsed.Objects;
        YamlMappingNode? parent = null;
        var indices = new List<int>();
        for (var p = 0; p < parts.Length; p++)
        {
            var index = list.Children.ToList().FindIndex(c => c is YamlMappingNode m && ObjectName(m) == parts[p]);
            if (index < 0)
            {
                problem = $"there is no object {path}";
                return null;
            }
            indices.Add(index);
            var node = (YamlMappingNode)list.Children[index];
            if (p == parts.Length - 1)
            {
                problem = "";
                return new Located(node, list, index, parent, indices);
            }
            if (LevelFileText.Field(node, "children") is not YamlSequenceNode children)
            {
                problem = $"there is no object {path}";
                return null;
            }
            parent = node;
            list = children;
        }
        problem = $"there is no object {path}";
        return null;
    }

    static Located? NodeAt(LevelFileText parsed, IReadOnlyList<int> indices)
    {
        var list = parsed.Objects;
        YamlMappingNode? parent = null;
        for (var i = 0; i < indices.Count; i++)
        {
            if (indices[i] >= list.Children.Count || list.Children[indices[i]] is not YamlMappingNode node) return null;
            if (i == indices.Count - 1) return new Located(node, list, indices[i], parent, indices);
            if (LevelFileText.Field(node, "children") is not YamlSequenceNode children) return null;
            parent = node;
            list = children;
        }
        return null;
    }

    static string? SetField(string text, YamlMappingNode map, string field, string value, IReadOnlyList<string> before, out string problem)
    {
        problem = "";
        var entry = map.Children.FirstOrDefault(kv => kv.Key is YamlScalarNode s && s.Value == field);
        if (entry.Key is not null)
        {
            // From just after the colon to the value's last character: a comment after the value stays.
            var colon = text.IndexOf(':', YamlSpans.End(text, entry.Key));
            var end = Math.Max(colon + 1, YamlSpans.End(text, entry.Value));
            return string.Concat(text.AsSpan(0, colon + 1), " ", value, text.AsSpan(end));
        }
        if (map.Style == MappingStyle.Flow)
        {
            if (map.Children.Count == 0)
            {
                var open = text.IndexOf('{', (int)map.Start.Index);
                return text.Insert(open + 1, $" {field}: {value} ");
            }
            return text.Insert(YamlSpans.End(text, map.Children[^1].Value), $", {field}: {value}");
        }
        if (map.Children.Count == 0)
        {
            problem = "an empty object cannot take a field here; write one field by hand first";
            return null;
        }
        var firstKey = map.Children[0].Key;
        var indent = (int)firstKey.Start.Column - 1;
        var newline = LevelFileText.NewlineOf(text);
        var line = new string(' ', indent) + field + ": " + value + newline;
        // Not before the first key: that one sits on the list's dash line.
        foreach (var (key, _) in map.Children.Skip(1))
        {
            if (key is YamlScalarNode { Value: var name } && before.Contains(name))
            {
                return text.Insert(YamlSpans.LineStart(text, (int)key.Start.Index), line);
            }
        }
        var after = YamlSpans.NextLineStart(text, YamlSpans.End(text, map));
        if (after == text.Length && !EndsWithBreak(text)) line = newline + line[..^newline.Length];
        return text.Insert(after, line);
    }

    readonly record struct Block(int Start, int End, int DashIndent);

    // The lines of one entry of a block list of objects: from its dash's line to its last line, and with
    // withComments the comment lines right above it at the dash's indent, which speak of it.
    static Block? BlockOf(string text, YamlSequenceNode list, int index, out string problem, bool withComments = true)
    {
        problem = "";
        if (list.Style == SequenceStyle.Flow)
        {
            problem = "its list of objects is written in [ ] brackets; write it as a block list to edit it here";
            return null;
        }
        var item = list.Children[index];
        var itemStart = (int)item.Start.Index;
        var lineStart = YamlSpans.LineStart(text, itemStart);
        var lead = text.AsSpan(lineStart, itemStart - lineStart);
        var dash = lead.IndexOf('-');
        if (dash < 0 || !lead[..dash].IsWhiteSpace() || !lead[(dash + 1)..].IsWhiteSpace())
        {
            problem = "does not start its own line with '- '; edit it by hand";
            return null;
        }
        var start = lineStart;
        while (withComments && start > 0)
        {
            var previous = YamlSpans.LineStart(text, start - 1);
            var previousLine = text.AsSpan(previous, start - previous).TrimEnd("\r\n");
            var trimmed = previousLine.TrimStart(' ');
            if (trimmed.Length == 0 || trimmed[0] != '#' || previousLine.Length - trimmed.Length != dash) break;
            start = previous;
        }
        var end = YamlSpans.NextLineStart(text, YamlSpans.End(text, item));
        // Comments after an entry's last line speak of the entry that follows them.
        return new Block(start, end, dash);
    }

    // Puts a block of object lines (written at dash indent fromIndent) into a parent's children at index.
    static string? InsertChild(string text, YamlMappingNode parent, int index, string block, int fromIndent, out string problem)
    {
        problem = "";
        var newline = LevelFileText.NewlineOf(text);
        var children = LevelFileText.Field(parent, "children");
        if (children is YamlSequenceNode { Children.Count: > 0 } list)
        {
            if (list.Style == SequenceStyle.Flow)
            {
                problem = "its children are written in [ ] brackets; write them as a block list to edit them here";
                return null;
            }
            var first = BlockOf(text, list, 0, out problem, withComments: false);
            if (first is null) return null;
            var moved = Reindent(block, first.Value.DashIndent - fromIndent);
            if (index < list.Children.Count)
            {
                var at = BlockOf(text, list, Math.Max(0, index), out problem);
                return at is null ? null : text.Insert(at.Value.Start, moved);
            }
            var after = YamlSpans.NextLineStart(text, YamlSpans.End(text, list.Children[^1]));
            return text.Insert(after, after == text.Length && !EndsWithBreak(text) ? newline + moved.TrimEnd('\r', '\n') : moved);
        }
        if (parent.Style == MappingStyle.Flow)
        {
            problem = "the parent is written in { } braces; write it as a block to add children here";
            return null;
        }
        var keyIndent = (int)parent.Children[0].Key.Start.Column - 1;
        var opened = text;
        if (children is not null)
        {
            // "children:" with nothing, or "children: []": the list starts on the next line.
            var key = parent.Children.First(kv => kv.Value == children).Key;
            var colon = text.IndexOf(':', YamlSpans.End(text, key));
            var valueEnd = Math.Max(colon + 1, YamlSpans.End(text, children));
            opened = text.Remove(colon + 1, valueEnd - colon - 1);
            var insertAt = YamlSpans.NextLineStart(opened, colon);
            var body = Reindent(block, keyIndent + 2 - fromIndent);
            return insertAt == opened.Length && !EndsWithBreak(opened) ? opened + newline + body : opened.Insert(insertAt, body);
        }
        var end = YamlSpans.NextLineStart(text, YamlSpans.End(text, parent));
        var lines = new string(' ', keyIndent) + "children:" + newline + Reindent(block, keyIndent + 2 - fromIndent);
        return end == text.Length && !EndsWithBreak(text) ? text + newline + lines : text.Insert(end, lines);
    }

    // Lines of a new object as a list entry at dash indent `indent`.
    static string IndentedBlock(IReadOnlyList<string> lines, int indent, string newline)
    {
        var sb = new StringBuilder();
        for (var i = 0; i < lines.Count; i++)
        {
            sb.Append(' ', indent).Append(i == 0 ? "- " : "  ").Append(lines[i]).Append(newline);
        }
        return sb.ToString();
    }

    // Shifts every non-blank line by `by` columns; a block's lines all sit at or beyond its dash, so a left
    // shift never eats text.
    static string Reindent(string block, int by)
    {
        if (by == 0) return block;
        var sb = new StringBuilder(block.Length + 64);
        var pos = 0;
        while (pos < block.Length)
        {
            var next = block.IndexOf('\n', pos);
            var end = next < 0 ? block.Length : next + 1;
            var line = block.AsSpan(pos, end - pos);
            if (line.Trim().Length == 0) sb.Append(line);
            else if (by > 0) sb.Append(' ', by).Append(line);
            else
            {
                var spaces = line.Length - line.TrimStart(' ').Length;
                sb.Append(line[Math.Min(spaces, -by)..]);
            }
            pos = end;
        }
        return sb.ToString();
    }

    static bool EndsWithBreak(string text) => text.EndsWith('\n');

    // References to the old path, or below it, name the new one.
    static string? Repoint(string text, string oldPath, string newPath, out string problem)
    {
        var parsed = LevelFileText.Parse(text, out problem);
        if (parsed is null) return null;
        var hits = new List<YamlScalarNode>();
        void Walk(YamlNode node)
        {
            switch (node)
            {
                case YamlScalarNode { Value: { } v } s when v.Length > oldPath.Length && v[0] == '@'
                    && v.AsSpan(1).StartsWith(oldPath, StringComparison.Ordinal) && (v.Length == oldPath.Length + 1 || v[oldPath.Length + 1] == '/'):
                    hits.Add(s);
                    break;
                case YamlMappingNode m:
                    foreach (var (_, value) in m.Children) Walk(value);
                    break;
                case YamlSequenceNode q:
                    foreach (var child in q.Children) Walk(child);
                    break;
            }
        }
        Walk(parsed.Objects);
        foreach (var hit in hits.OrderByDescending(h => h.Start.Index))
        {
            var start = (int)hit.Start.Index;
            var end = YamlSpans.End(text, hit);
            text = string.Concat(text.AsSpan(0, start), YamlValues.Reference(newPath + hit.Value![(oldPath.Length + 1)..]), text.AsSpan(end));
        }
        return text;
    }
}
