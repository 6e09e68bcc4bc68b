using System.Collections.Concurrent;
using Filament.Engine;

namespace Filament.Backend;

/// <summary>
/// An engine <see cref="Font"/> resolved to the faces that draw it: the font itself, then its fallbacks in
/// order. Each character uses the first face that has it.
/// </summary>
public sealed class FontChain
{
    // Lazy, so a file asked for on two threads at once (the glyph warm-up and the scene's layout) is read once.
    private static readonly ConcurrentDictionary<string, Lazy<FontFile?>> s_files = new(StringComparer.Ordinal);
    private static readonly ConcurrentDictionary<(string Path, float Embolden), FontFace> s_faces = new();

    /// <summary>A chain of <paramref name="faces"/>, tried in order.</summary>
    public FontChain(IReadOnlyList<FontFace> faces)
    {
        if (faces.Count == 0) throw new ArgumentException("A font chain needs at least one face.", nameof(faces));
        Faces = faces;
    }

    /// <summary>The faces, the font's own first.</summary>
    public IReadOnlyList<FontFace> Faces { get; }

    /// <summary>The font's own face: its line metrics set the line box.</summary>
    public FontFace Primary => Faces[0];

    /// <summary>Index of the face that draws <paramref name="codepoint"/>; the primary face when none has it.</summary>
    public int FaceFor(int codepoint)
    {
        for (var i = 0; i < Faces.Count; i++)
            if (Faces[i].HasGlyph(codepoint)) return i;
        return 0;
    }

    /// <summary>
    /// The chain for <paramref name="font"/>, or null when not even its own file can be read. Unreadable
    /// fallbacks are left out with one log line each (files are read once per process).
    /// </summary>
    public static FontChain? For(Font font)
    {
        var faces = new List<FontFace>();
        foreach (var f in Flatten(font))
            if (Face(f) is { } face && !faces.Contains(face)) faces.Add(face);
        return faces.Count == 0 ? null : new FontChain(faces);
    }

    private static IEnumerable<Font> Flatten(Font font)
    {
        var seen = new HashSet<Font>(ReferenceEqualityComparer.Instance);
        var queue = new Queue<Font>();
        queue.Enqueue(font);
        while (queue.Count > 0)
        {
            var f = queue.Dequeue();
            if (!seen.Add(f)) continue; // fallbacks that point back at each other
            yield return f;
            foreach (var fb in f.Fallbacks) queue.Enqueue(fb);
        }
    }

    // A regular and a synthetic-bold face of one file share the file, but each has glyphs of its own.
    private static FontFace? Face(Font font) =>
        File(font.FilePath) is { } file ? s_faces.GetOrAdd((font.FilePath, font.Embolden), k => new FontFace(file, k.Embolden)) : null;

    private static FontFile? File(string path) => s_files.GetOrAdd(path, p => new Lazy<FontFile?>(() =>
    {
        try { return FontFile.Load(p); }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or InvalidDataException)
        {
            Log.Warning($"Font '{p}' cannot be used ({e.Message}); its characters fall back to other fonts.");
            return null;
        }
    })).Value;
}
