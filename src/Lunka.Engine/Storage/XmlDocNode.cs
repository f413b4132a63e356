using System.Text;

namespace Lunka.Engine.Storage;

/// <summary>An element of an <see cref="XmlDoc"/>: its name, attributes, child elements and text.</summary>
public sealed class XmlDocNode
{
    private static readonly IReadOnlyList<XmlDocNode> None = [];
    private readonly List<XmlDocNode> _children = [];
    private readonly List<KeyValuePair<string, string>> _attributes = [];

    // Text pieces and child elements in document order, so mixed content reads back in order.
    private readonly List<object> _pieces = [];
    private string? _innerText;

    internal XmlDocNode(string name, XmlDocNode? parent)
    {
        Name = name;
        Parent = parent;
    }

    public string Name { get; }

    public XmlDocNode? Parent { get; }

    public IReadOnlyList<XmlDocNode> Children => _children;

    /// <summary>Attributes in the order they were written.</summary>
    public IReadOnlyList<KeyValuePair<string, string>> Attributes => _attributes;

    /// <summary>All the text inside the element and its descendants, joined in document order.</summary>
    public string InnerText => _innerText ??= BuildInnerText();

    /// <summary>The attribute's value, or null when the element has none of that name.</summary>
    public string? Attribute(string name)
    {
        foreach (var a in _attributes)
        {
            if (a.Key == name)
            {
                return a.Value;
            }
        }

        return null;
    }

    public string Attribute(string name, string defaultValue) => Attribute(name) ?? defaultValue;

    public bool HasAttribute(string name) => Attribute(name) != null;

    /// <summary>
    /// Elements reached by a path of child names separated by '/', e.g. "texts/language"
    /// ("*" matches any name). Starts at this element's children.
    /// </summary>
    public IReadOnlyList<XmlDocNode> SelectNodes(string path) => Select(_children, path);

    public XmlDocNode? SelectSingleNode(string path)
    {
        var found = SelectNodes(path);
        return found.Count > 0 ? found[0] : null;
    }

    /// <summary>The first direct child of that name.</summary>
    public XmlDocNode? Child(string name)
    {
        foreach (var c in _children)
        {
            if (c.Name == name)
            {
                return c;
            }
        }

        return null;
    }

    public override string ToString() => $"<{Name}>";

    internal void AddChild(XmlDocNode child)
    {
        _children.Add(child);
        _pieces.Add(child);
    }

    internal void AddAttribute(string name, string value) => _attributes.Add(new(name, value));

    internal void AddText(string text) => _pieces.Add(text);

    /// <summary>Matches the path's first step against <paramref name="level"/>, the next steps below it.</summary>
    internal static IReadOnlyList<XmlDocNode> Select(IReadOnlyList<XmlDocNode> level, string path)
    {
        var steps = path.Split('/', StringSplitOptions.RemoveEmptyEntries | StringSplitOptions.TrimEntries);
        if (steps.Length == 0)
        {
            return None;
        }

        IReadOnlyList<XmlDocNode> current = level;
        for (var s = 0; s < steps.Length; s++)
        {
            var next = new List<XmlDocNode>();
            foreach (var node in current)
            {
                if (s == 0)
                {
                    if (Matches(node, steps[0]))
                    {
                        next.Add(node);
                    }

                    continue;
                }

                foreach (var child in node._children)
                {
                    if (Matches(child, steps[s]))
                    {
                        next.Add(child);
                    }
                }
            }

            current = next;
            if (next.Count == 0)
            {
                break;
            }
        }

        return current;
    }

    private static bool Matches(XmlDocNode node, string step) => step == "*" || node.Name == step;

    private string BuildInnerText()
    {
        if (_pieces.Count == 1 && _pieces[0] is string only)
        {
            return only;
        }

        var sb = new StringBuilder();
        AppendText(sb);
        return sb.ToString();
    }

    private void AppendText(StringBuilder sb)
    {
        foreach (var p in _pieces)
        {
            if (p is string s)
            {
                sb.Append(s);
            }
            else
            {
                ((XmlDocNode)p).AppendText(sb);
            }
        }
    }
}
