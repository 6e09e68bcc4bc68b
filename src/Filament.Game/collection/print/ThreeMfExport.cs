/*
 * Builds a zip package in memory and returns its bytes: two fixed XML entries that let a reader
 * find the model, then the model part itself. Write opens the archive and fills it through Entry
 * and WriteModel, which streams the XML forward only, so materials come before the meshes that use
 * them and the meshes before the object that groups them. The geometry comes from the piece's
 * colour bodies alone; its whole body is not read. Nothing is kept between calls.
 */
using System.Globalization;
using System.IO.Compression;
using System.Xml;

namespace Filament.Game;

/// <summary>
/// A piece as a 3MF package for multi-material printers: one mesh object per filament colour, coloured by
/// base materials of the 3MF core format, gathered as the components of one object so a slicer keeps them
/// together on the plate, in millimetres. Nothing beyond the core format is used, so any slicer that reads 3MF
/// reads it.
/// </summary>
public static class ThreeMfExport
{
    private const string CoreNamespace = "http://schemas.microsoft.com/3dmanufacturing/core/2015/02";

    public static byte[] Write(PrintablePiece piece, string name)
    {
        ArgumentNullException.ThrowIfNull(piece);
        using var bytes = new MemoryStream();
        // The archive writes its central directory when it is disposed, so this block must end
        // before the bytes are copied out; leaveOpen keeps the memory stream open past that point.
        using (var zip = new ZipArchive(bytes, ZipArchiveMode.Create, leaveOpen: true))
        {
            // Content types go by file extension, so an entry with an extension other than these
            // two needs its own line here.
            Entry(zip, "[Content_Types].xml",
                """
                <?xml version="1.0" encoding="UTF-8"?>
                <Types xmlns="http://schemas.openxmlformats.org/package/2006/content-types">
                  <Default Extension="rels" ContentType="application/vnd.openxmlformats-package.relationships+xml"/>
                  <Default Extension="model" ContentType="application/vnd.ms-package.3dmanufacturing-3dmodel+xml"/>
                </Types>
                """);
            // The target must stay the same path as the model entry created below, or a reader
            // cannot find the model.
            Entry(zip, "_rels/.rels",
                """
                <?xml version="1.0" encoding="UTF-8"?>
                <Relationships xmlns="http://schemas.openxmlformats.org/package/2006/relationships">
                  <Relationship Target="/3D/3dmodel.model" Id="rel0" Type="http://schemas.microsoft.com/3dmanufacturing/2013/01/3dmodel"/>
                </Relationships>
                """);
            using var model = zip.CreateEntry("3D/3dmodel.model", CompressionLevel.Optimal).Open();
            WriteModel(model, piece, name);
        }
        return bytes.ToArray();
    }

    /// <summary>
    /// Disposing the writer flushes the text and closes the entry, which has to happen before the
    /// next one is opened: an archive in create mode allows one open entry at a time. The encoding
    /// leaves out the byte order mark.
    /// </summary>
    private static void Entry(ZipArchive zip, string path, string text)
    {
        using var writer = new StreamWriter(zip.CreateEntry(path, CompressionLevel.Optimal).Open(), new System.Text.UTF8Encoding(false));
        writer.Write(text);
    }

    private static void WriteModel(Stream stream, PrintablePiece piece, string name)
    {
        // Bodies without triangles are dropped before anything is numbered. The loops below all
        // run over this list, so a body's index gives both its material and its object id: with
        // three colours and the second empty, the objects are 2 and 3 with materials 0 and 1.
        var bodies = piece.Colours.Where(b => b.TriangleCount > 0).ToList();
        using var xml = XmlWriter.Create(stream, new XmlWriterSettings { Encoding = new System.Text.UTF8Encoding(false), Indent = false });
        xml.WriteStartDocument();
        xml.WriteStartElement("model", CoreNamespace);
        xml.WriteAttributeString("unit", "millimeter");
        xml.WriteAttributeString("xml", "lang", null, "en-US");
        xml.WriteStartElement("metadata", CoreNamespace);
        xml.WriteAttributeString("name", "Title");
        xml.WriteString(name);
        xml.WriteEndElement();
        xml.WriteStartElement("metadata", CoreNamespace);
        xml.WriteAttributeString("name", "Application");
        xml.WriteString("Filament");
        xml.WriteEndElement();

        xml.WriteStartElement("resources", CoreNamespace);
        // Materials and objects share one range of ids: 1 is the material group, the colour
        // objects start at 2.
        const int materials = 1;
        xml.WriteStartElement("basematerials", CoreNamespace);
        xml.WriteAttributeString("id", Number(materials));
        foreach (var body in bodies)
        {
            xml.WriteStartElement("base", CoreNamespace);
            xml.WriteAttributeString("name", "filament " + body.Colour.ToHex());
            xml.WriteAttributeString("displaycolor", body.Colour.ToHex());
            xml.WriteEndElement();
        }
        xml.WriteEndElement();

        for (var i = 0; i < bodies.Count; i++)
        {
            var body = bodies[i];
            xml.WriteStartElement("object", CoreNamespace);
            xml.WriteAttributeString("id", Number(2 + i));
            xml.WriteAttributeString("type", "model");
            xml.WriteAttributeString("name", "filament " + (i + 1).ToString(CultureInfo.InvariantCulture) + " " + body.Colour.ToHex());
            xml.WriteAttributeString("pid", Number(materials));
            // A zero-based position in the material group, so the bases above must be written in
            // the same order as these objects.
            xml.WriteAttributeString("pindex", Number(i));
            xml.WriteStartElement("mesh", CoreNamespace);
            xml.WriteStartElement("vertices", CoreNamespace);
            foreach (var v in body.Vertices)
            {
                xml.WriteStartElement("vertex", CoreNamespace);
                // Coordinates are rounded to four decimals with a dot whatever the system's
                // culture: 12.34567 becomes 12.3457.
                xml.WriteAttributeString("x", Coordinate(v.X));
                xml.WriteAttributeString("y", Coordinate(v.Y));
                xml.WriteAttributeString("z", Coordinate(v.Z));
                xml.WriteEndElement();
            }
            xml.WriteEndElement();
            xml.WriteStartElement("triangles", CoreNamespace);
            var t = body.Triangles;
            // Indices count from zero within this object's own vertices, and the corner order is
            // kept because it tells which side faces out.
            for (var k = 0; k + 2 < t.Length; k += 3)
            {
                xml.WriteStartElement("triangle", CoreNamespace);
                xml.WriteAttributeString("v1", Number(t[k]));
                xml.WriteAttributeString("v2", Number(t[k + 1]));
                xml.WriteAttributeString("v3", Number(t[k + 2]));
                xml.WriteEndElement();
            }
            xml.WriteEndElement();
            xml.WriteEndElement();
            xml.WriteEndElement();
        }

        // The first id after the colour objects: three bodies take 2, 3 and 4, so the group is 5.
        var whole = 2 + bodies.Count;
        xml.WriteStartElement("object", CoreNamespace);
        xml.WriteAttributeString("id", Number(whole));
        xml.WriteAttributeString("type", "model");
        xml.WriteAttributeString("name", name);
        xml.WriteStartElement("components", CoreNamespace);
        for (var i = 0; i < bodies.Count; i++)
        {
            // No transform is given, so each body stays at its own coordinates and the colours
            // keep fitting together.
            xml.WriteStartElement("component", CoreNamespace);
            xml.WriteAttributeString("objectid", Number(2 + i));
            xml.WriteEndElement();
        }
        xml.WriteEndElement();
        xml.WriteEndElement();
        xml.WriteEndElement();

        // Only the group is placed on the plate; listing the colour objects too would print them
        // twice.
        xml.WriteStartElement("build", CoreNamespace);
        xml.WriteStartElement("item", CoreNamespace);
        xml.WriteAttributeString("objectid", Number(whole));
        xml.WriteEndElement();
        xml.WriteEndElement();
        xml.WriteEndElement();
        xml.WriteEndDocument();
    }

    private static string Number(int n) => n.ToString(CultureInfo.InvariantCulture);

    // A tenth of a micrometre: far finer than any printer's step.
    private static string Coordinate(float v) => v.ToString("0.####", CultureInfo.InvariantCulture);
}
