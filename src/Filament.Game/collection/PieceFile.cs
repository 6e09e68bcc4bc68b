using System.Globalization;
using System.Text.Json;
using Filament.Engine;

namespace Filament.Game;

/// <summary>A piece file that is damaged, of another program, or of a newer version of the game.</summary>
public sealed class PieceFileException(string message) : Exception(message);

/// <summary>
/// The JSON form of a <see cref="KeptPiece"/>: one small object per file, tagged with <see cref="Format"/>
/// and <see cref="Version"/>. Floats are written in their shortest round-trip form, so a piece read back
/// builds exactly the tubes that were kept. Reading checks every value it takes; anything it cannot
/// use is a <see cref="PieceFileException"/>, never a half-read piece. The finish screen's likes are a
/// show for that moment and are not kept; the "likes" older files hold is passed over.
/// </summary>
public static class PieceFile
{
    /// <summary>
    /// Compared exactly on reading, so changing it makes every file already written unreadable.
    /// </summary>
    public const string Format = "filament-piece";
    /// <summary>
    /// Read accepts 1 up to this number. Raising it keeps older files readable only while Read
    /// still copes with their layout.
    /// </summary>
    public const int Version = 1;

    /// <summary>More points than any stroke has: a file claiming more is not one of ours.</summary>
    public const int MaxPointsPerStroke = 50_000;
    /// <summary>
    /// Tested against the array's length before any stroke is read: 2,000 pass, 2,001 are refused.
    /// </summary>
    public const int MaxStrokes = 2_000;

    public static byte[] Write(KeptPiece piece)
    {
        ArgumentNullException.ThrowIfNull(piece);
        using var ms = new MemoryStream();
        using (var w = new Utf8JsonWriter(ms, new JsonWriterOptions { Indented = false }))
        {
            w.WriteStartObject();
            w.WriteString("format", Format);
            w.WriteNumber("version", Version);
            w.WriteNumber("level", piece.Level);
            w.WriteNumber("modelKind", piece.ModelKind);
            w.WriteString("date", piece.Date.ToUniversalTime().ToString("O", CultureInfo.InvariantCulture));
            w.WriteString("photo", piece.Photo);
            w.WriteStartArray("strokes");
            foreach (var s in piece.Strokes) WriteStroke(w, s);
            w.WriteEndArray();
            w.WriteEndObject();
        }
        ms.WriteByte((byte)'\n');
        return ms.ToArray();
    }

    /// <summary>
    /// The piece in <paramref name="bytes"/>, named <paramref name="id"/>; throws <see cref="PieceFileException"/>
    /// for anything that is not a piece of this game. A piece whose strokes cannot be built (see
    /// <see cref="PieceCheck"/>) comes back with its <see cref="KeptPiece.Damage"/> and no strokes.
    /// </summary>
    public static KeptPiece Read(ReadOnlySpan<byte> bytes, string id)
    {
        // An editor may have saved the file with a byte-order mark; the settings accept one too.
        if (bytes.StartsWith("\uFEFF"u8)) bytes = bytes[3..];
        try
        {
            using var doc = JsonDocument.Parse(bytes.ToArray(), new JsonDocumentOptions { MaxDepth = 8 });
            var root = doc.RootElement;
            if (root.ValueKind != JsonValueKind.Object || !root.TryGetProperty("format", out var format) ||
                format.ValueKind != JsonValueKind.String || format.GetString() != Format)
                throw new PieceFileException("is not a Filament piece");
            var version = Int(root, "version");
            if (version > Version) throw new PieceFileException($"is of a newer version ({version}) of the game");
            if (version < 1) throw new PieceFileException($"has an unknown version ({version})");

            var level = Int(root, "level");
            if (level < 1) throw new PieceFileException($"has no usable level ({level})");
            var kind = Int(root, "modelKind");
            if (kind is not (0 or 1)) throw new PieceFileException($"has an unknown model kind ({kind})");
            if (!DateTime.TryParse(Text(root, "date"), CultureInfo.InvariantCulture, DateTimeStyles.RoundtripKind, out var date))
                throw new PieceFileException("has no usable date");
            var photo = Text(root, "photo");
            if (photo.Length > 0 && !IsBareFileName(photo)) throw new PieceFileException("names a photo outside the photo folder");

            var piece = new KeptPiece
            {
                Id = id,
                Level = level,
                ModelKind = kind,
                Date = date.Kind == DateTimeKind.Unspecified ? DateTime.SpecifyKind(date, DateTimeKind.Utc) : date.ToUniversalTime(),
                Photo = photo,
                Strokes = [],
            };
            // From here the file is one of ours: what its strokes hold makes it damaged, not foreign.
            string? damage;
            try
            {
                piece = piece with { Strokes = ReadStrokes(Member(root, "strokes", JsonValueKind.Array)) };
                damage = PieceCheck.Problem(piece);
            }
            catch (PieceFileException e) { damage = e.Message; }
            catch (Exception e) when (e is FormatException or InvalidOperationException) { damage = $"holds a value of the wrong kind ({e.Message})"; }
            return damage is null ? piece : piece with { Strokes = [], Damage = damage };
        }
        catch (JsonException e) { throw new PieceFileException($"is not valid JSON ({e.Message})"); }
        catch (FormatException e) { throw new PieceFileException($"holds a value of the wrong kind ({e.Message})"); }
        catch (InvalidOperationException e) { throw new PieceFileException($"holds a value of the wrong kind ({e.Message})"); }
        catch (ArgumentException e) { throw new PieceFileException($"holds a value out of range ({e.Message})"); }
    }

    /// <summary>A plain file name that stays inside its folder: no folders, no "..", nothing a file system would read otherwise.</summary>
    public static bool IsBareFileName(string name) =>
        name.Length is > 0 and <= 200 && name != "." && name != ".." && name.IndexOfAny(['/', '\\', ':', '\0']) < 0 &&
        name.IndexOfAny(Path.GetInvalidFileNameChars()) < 0;

    /// <summary>
    /// The points and halfWidths lists run in parallel, one width pair per point. Properties are
    /// looked up by name on reading, so their order is free, but the order inside each list is not.
    /// </summary>
    private static void WriteStroke(Utf8JsonWriter w, KeptStroke s)
    {
        w.WriteStartObject();
        w.WritePropertyName("colour");
        Floats(w, s.Colour.R, s.Colour.G, s.Colour.B, s.Colour.A);
        w.WriteString("finish", s.Finish);
        w.WritePropertyName("upside");
        Floats(w, s.Upside.X, s.Upside.Y, s.Upside.Z);
        w.WritePropertyName("offset");
        Floats(w, s.Offset.X, s.Offset.Y, s.Offset.Z);
        w.WritePropertyName("position");
        Floats(w, s.Position.X, s.Position.Y, s.Position.Z);
        w.WritePropertyName("rotation");
        Floats(w, s.Rotation.X, s.Rotation.Y, s.Rotation.Z, s.Rotation.W);
        w.WritePropertyName("scale");
        Floats(w, s.Scale.X, s.Scale.Y, s.Scale.Z);
        w.WriteStartArray("points");
        foreach (var p in s.Points) Floats(w, p.X, p.Y, p.Z);
        w.WriteEndArray();
        w.WriteStartArray("halfWidths");
        foreach (var h in s.HalfWidths) Floats(w, h.X, h.Y);
        w.WriteEndArray();
        w.WriteEndObject();
    }

    /// <summary>
    /// The JSON writer throws an ArgumentException for NaN or infinity, so such a value makes Write
    /// fail.
    /// </summary>
    private static void Floats(Utf8JsonWriter w, params ReadOnlySpan<float> values)
    {
        w.WriteStartArray();
        foreach (var v in values) w.WriteNumberValue(v);
        w.WriteEndArray();
    }

    private static List<KeptStroke> ReadStrokes(JsonElement strokes)
    {
        if (strokes.GetArrayLength() > MaxStrokes) throw new PieceFileException("has more strokes than any piece");
        var list = new List<KeptStroke>();
        foreach (var s in strokes.EnumerateArray()) list.Add(ReadStroke(s));
        return list;
    }

    private static KeptStroke ReadStroke(JsonElement s)
    {
        if (s.ValueKind != JsonValueKind.Object) throw new PieceFileException("has a stroke that is not an object");
        var colour = Floats(Member(s, "colour", JsonValueKind.Array), 4);
        var points = Member(s, "points", JsonValueKind.Array);
        var widths = Member(s, "halfWidths", JsonValueKind.Array);
        var n = points.GetArrayLength();
        // One point spans no length, so two is the least. The test comes before the arrays are
        // allocated, which bounds their size.
        if (n < 2 || n > MaxPointsPerStroke) throw new PieceFileException($"has a stroke of {n} points");
        if (widths.GetArrayLength() != n) throw new PieceFileException("has a stroke whose widths do not match its points");
        var pointArray = new Vector3[n];
        var widthArray = new Vector2[n];
        var i = 0;
        foreach (var p in points.EnumerateArray()) pointArray[i++] = Vector(p);
        i = 0;
        foreach (var h in widths.EnumerateArray())
        {
            var f = Floats(h, 2);
            widthArray[i++] = new Vector2(f[0], f[1]);
        }
        var rotation = Floats(Member(s, "rotation", JsonValueKind.Array), 4);
        var q = new Quaternion(rotation[0], rotation[1], rotation[2], rotation[3]);
        // This is the squared length, so anything shorter than 0.001 is refused, as normalising it
        // would divide by almost zero. (0, 0, 0, 2) gives 4, passes, and is stored as (0, 0, 0,
        // 1).
        if (Quaternion.Dot(q, q) < 1e-6f) throw new PieceFileException("has a stroke with no usable rotation");
        // A missing or non-text finish falls back to "plain" instead of failing. Unknown names are
        // kept as they are, and PieceTubes decides how to show them.
        var finish = s.TryGetProperty("finish", out var f2) && f2.ValueKind == JsonValueKind.String ? f2.GetString()! : "plain";
        return new KeptStroke
        {
            Points = pointArray,
            HalfWidths = widthArray,
            Colour = new Color(colour[0], colour[1], colour[2], colour[3]),
            Finish = finish,
            Upside = Vector(Member(s, "upside", JsonValueKind.Array)),
            Offset = Vector(Member(s, "offset", JsonValueKind.Array)),
            Position = Vector(Member(s, "position", JsonValueKind.Array)),
            Rotation = Quaternion.Normalize(q),
            Scale = Vector(Member(s, "scale", JsonValueKind.Array)),
        };
    }

    private static Vector3 Vector(JsonElement e)
    {
        var f = Floats(e, 3);
        return new Vector3(f[0], f[1], f[2]);
    }

    /// <summary>
    /// The exact count lets callers index the result without further checks.
    /// </summary>
    private static float[] Floats(JsonElement e, int count)
    {
        if (e.ValueKind != JsonValueKind.Array || e.GetArrayLength() != count) throw new PieceFileException($"has a list that is not {count} numbers");
        var values = new float[count];
        var i = 0;
        foreach (var v in e.EnumerateArray())
        {
            var f = v.GetSingle();
            // A number such as 1e40 is valid JSON but becomes infinity as a float, so it is caught
            // here.
            if (!float.IsFinite(f)) throw new PieceFileException("has a number out of range");
            values[i++] = f;
        }
        return values;
    }

    /// <summary>
    /// A wrong kind is reported like a missing property, and JSON null counts as a wrong kind. The
    /// element must be an object, which both callers check first.
    /// </summary>
    private static JsonElement Member(JsonElement e, string name, JsonValueKind kind)
    {
        if (!e.TryGetProperty(name, out var v) || v.ValueKind != kind) throw new PieceFileException($"has no \"{name}\"");
        return v;
    }

    /// <summary>
    /// GetInt32 throws a FormatException for 1.5 or 3000000000, which Read turns into a
    /// PieceFileException.
    /// </summary>
    private static int Int(JsonElement e, string name) => Member(e, name, JsonValueKind.Number).GetInt32();

    private static string Text(JsonElement e, string name) => Member(e, name, JsonValueKind.String).GetString()!;
}
