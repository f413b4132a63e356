using System.Xml;

namespace Lunka.Engine.Storage;

/// <summary>
/// A parsed XML text (language lists, sound lists) as a small tree of elements. Parsing never throws:
/// a broken text gives an error with its line and position. DTDs and external entities are refused.
/// </summary>
public sealed class XmlDoc
{
    private readonly List<XmlDocNode> _top;

    private XmlDoc(XmlDocNode root)
    {
        Root = root;
        _top = [root];
    }

    /// <summary>The document element.</summary>
    public XmlDocNode Root { get; }

    /// <summary>
    /// Elements by a path of names from the document element, e.g. "texts/language" for the
    /// &lt;language&gt; children of a &lt;texts&gt; document element ("*" matches any name).
    /// </summary>
    public IReadOnlyList<XmlDocNode> SelectNodes(string path) => XmlDocNode.Select(_top, path);

    public XmlDocNode? SelectSingleNode(string path)
    {
        var found = SelectNodes(path);
        return found.Count > 0 ? found[0] : null;
    }

    public static DataResult<XmlDoc> Parse(string? text)
    {
        if (string.IsNullOrWhiteSpace(text))
        {
            return DataResult<XmlDoc>.Failure("the text is empty");
        }

        var settings = new XmlReaderSettings
        {
            DtdProcessing = DtdProcessing.Prohibit,
            XmlResolver = null,
            IgnoreComments = true,
            IgnoreProcessingInstructions = true,
        };

        try
        {
            using var reader = XmlReader.Create(new StringReader(text), settings);
            XmlDocNode? root = null;
            XmlDocNode? current = null;
            while (reader.Read())
            {
                switch (reader.NodeType)
                {
                    case XmlNodeType.Element:
                    {
                        var node = new XmlDocNode(reader.Name, current);
                        if (current == null)
                        {
                            root = node;
                        }
                        else
                        {
                            current.AddChild(node);
                        }

                        var empty = reader.IsEmptyElement;
                        if (reader.MoveToFirstAttribute())
                        {
                            do
                            {
                                node.AddAttribute(reader.Name, reader.Value);
                            }
                            while (reader.MoveToNextAttribute());

                            reader.MoveToElement();
                        }

                        if (!empty)
                        {
                            current = node;
                        }

                        break;
                    }

                    case XmlNodeType.EndElement:
                        current = current?.Parent;
                        break;
                    case XmlNodeType.Text:
                    case XmlNodeType.CDATA:
                    case XmlNodeType.SignificantWhitespace:
                        // Layout whitespace between elements is dropped, as System.Xml's own document does.
                        current?.AddText(reader.Value);
                        break;
                }
            }

            return root == null
                ? DataResult<XmlDoc>.Failure("the text has no element")
                : DataResult<XmlDoc>.Success(new XmlDoc(root));
        }
        catch (XmlException ex)
        {
            var message = ex.Message;
            var cut = message.LastIndexOf(" Line ", StringComparison.Ordinal);
            if (cut > 0)
            {
                message = message[..cut];
            }

            return DataResult<XmlDoc>.Failure($"line {ex.LineNumber}, position {ex.LinePosition}: {message}");
        }
    }
}
