/*
 * Reads a 3MF package from bytes into plain triangles, colours and build item ids that tests can
 * compare. Read follows the package's root relationship to the model XML, indexes the material
 * colours, then resolves each mesh object's vertex and colour references through F and I. Nothing
 * is repaired: a missing part, attribute or index throws or fails an assertion, and with it the
 * calling test.
 */
using System.Globalization;
using System.IO.Compression;
using System.Xml.Linq;
using Filament.Engine;

namespace Filament.Game.Tests.Collection;

/// <summary>A 3MF package read back by the rules of the 3MF core format, independently of the writer.</summary>
internal static class ThreeMfReader
{
    public sealed record MeshObject(string Name, string Colour, List<(Vector3 A, Vector3 B, Vector3 C)> Triangles);

    public sealed record Model(string Unit, List<MeshObject> Objects, List<string> BuildItems);

    public static Model Read(byte[] package)
    {
        using var zip = new ZipArchive(new MemoryStream(package), ZipArchiveMode.Read);
        Assert.NotNull(zip.GetEntry("[Content_Types].xml"));
        var rels = XDocument.Load(zip.GetEntry("_rels/.rels")!.Open());
        // Single makes a package with no model relationship, or with two, fail here.
        var target = rels.Descendants().Single(e => e.Name.LocalName == "Relationship" && ((string?)e.Attribute("Type"))!.EndsWith("/3dmodel", StringComparison.Ordinal)).Attribute("Target")!.Value;
        // Targets may start with a slash but zip entry names don't, so "/a/b.model" is looked up
        // as "a/b.model".
        var doc = XDocument.Load(zip.GetEntry(target.TrimStart('/'))!.Open());
        XNamespace core = "http://schemas.microsoft.com/3dmanufacturing/core/2015/02";
        var root = doc.Root!;
        Assert.Equal(core + "model", root.Name);

        // The lists keep document order because pindex is a zero-based position in them.
        var materials = root.Descendants(core + "basematerials").ToDictionary(
            m => m.Attribute("id")!.Value,
            m => m.Elements(core + "base").Select(b => b.Attribute("displaycolor")!.Value).ToList());
        var objects = new List<MeshObject>();
        foreach (var o in root.Descendants(core + "object"))
        {
            var mesh = o.Element(core + "mesh");
            // An object without a mesh of its own has no triangles to return.
            if (mesh is null) continue;
            var vertices = mesh.Element(core + "vertices")!.Elements(core + "vertex")
                .Select(v => new Vector3(F(v, "x"), F(v, "y"), F(v, "z"))).ToList();
            var triangles = mesh.Element(core + "triangles")!.Elements(core + "triangle")
                .Select(t => (vertices[I(t, "v1")], vertices[I(t, "v2")], vertices[I(t, "v3")])).ToList();
            var colour = materials[o.Attribute("pid")!.Value][I(o, "pindex")];
            objects.Add(new MeshObject(o.Attribute("name")?.Value ?? "", colour, triangles));
        }
        var items = root.Descendants(core + "item").Select(i => i.Attribute("objectid")!.Value).ToList();
        return new Model(root.Attribute("unit")?.Value ?? "millimeter", objects, items);
    }

    /// <summary>
    /// The invariant culture reads "0.5" alike on machines that write decimals with a comma.
    /// </summary>
    private static float F(XElement e, string name) => float.Parse(e.Attribute(name)!.Value, CultureInfo.InvariantCulture);

    private static int I(XElement e, string name) => int.Parse(e.Attribute(name)!.Value, CultureInfo.InvariantCulture);
}
