/*
 * Lets XmlSerializer, which rejects plain dictionaries, handle one by taking over its XML through
 * IXmlSerializable. WriteXml and ReadXml mirror each other element for element, so a change to one
 * needs the same change in the other. Keys and values each go through a serializer for their
 * declared type. The caller writes the outer element, yet ReadXml must consume it, end tag
 * included.
 */
using System.Xml;
using System.Xml.Schema;
using System.Xml.Serialization;

/// <summary>
/// A dictionary the XML serializer can write and read: one "Item" element per entry, holding "Key" and then
/// "Value". Reading stores each pair under its key, so a repeated key keeps the last value.
/// </summary>
[XmlRoot("dictionary")]
public class SerializableDictionary<TKey, TValue> : Dictionary<TKey, TValue>, IXmlSerializable
    where TKey : notnull
{
    public SerializableDictionary()
    {
    }

    public XmlSchema? GetSchema() => null;

    public void ReadXml(XmlReader reader)
    {
        ArgumentNullException.ThrowIfNull(reader);
        var keySerializer = new XmlSerializer(typeof(TKey));
        var valueSerializer = new XmlSerializer(typeof(TValue));
        // Must be taken before Read leaves the start tag: a self-closed element has no end tag, so
        // that single Read already consumes it whole.
        bool wasEmpty = reader.IsEmptyElement;
        reader.Read();
        if (wasEmpty)
        {
            return;
        }

        // Skips whitespace and comments, so the loop test sees either the next Item or the closing
        // tag.
        reader.MoveToContent();
        while (reader.NodeType != XmlNodeType.EndElement && reader.NodeType != XmlNodeType.None)
        {
            reader.ReadStartElement("Item");
            reader.ReadStartElement("Key");
            var key = (TKey)keySerializer.Deserialize(reader)!;
            reader.ReadEndElement();
            reader.ReadStartElement("Value");
            var value = (TValue)valueSerializer.Deserialize(reader)!;
            reader.ReadEndElement();
            this[key] = value;
            reader.ReadEndElement();
            reader.MoveToContent();
        }

        reader.ReadEndElement();
    }

    public void WriteXml(XmlWriter writer)
    {
        ArgumentNullException.ThrowIfNull(writer);
        var keySerializer = new XmlSerializer(typeof(TKey));
        var valueSerializer = new XmlSerializer(typeof(TValue));
        foreach (TKey key in Keys)
        {
            writer.WriteStartElement("Item");
            writer.WriteStartElement("Key");
            keySerializer.Serialize(writer, key);
            writer.WriteEndElement();
            writer.WriteStartElement("Value");
            valueSerializer.Serialize(writer, this[key]);
            writer.WriteEndElement();
            writer.WriteEndElement();
        }
    }
}
