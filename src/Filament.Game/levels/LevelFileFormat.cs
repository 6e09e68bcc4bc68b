/*
 * Converts levels between the JSON text of a level file and a LevelFile in memory. Read takes raw
 * bytes, tests size, JSON syntax, format tag and version in that order, then hands each field to a
 * helper that fetches, checks and converts it; the first check to fail ends the read with an
 * exception. Write goes the other way and checks almost nothing, so a caller who needs proof that
 * the result can be played passes the bytes back through Read, as LevelFolder.Save does. Nothing
 * is kept between calls. A field added to one side needs its match on the other.
 */
using System.Globalization;
using System.Text.Json;
using Filament.Engine;

namespace Filament.Game;

/// <summary>A level file the game will not play, with what is wrong with it in words a player can act on.</summary>
public sealed class LevelFileException(string message) : Exception(message);

/// <summary>
/// The JSON form of a <see cref="LevelFile"/>, tagged with <see cref="Format"/> and <see cref="Version"/>.
/// Reading checks every value against the caps below before anything is built from it: a level file comes
/// from anyone (a friend's export, a download), so it is judged as outside input, and any problem is one
/// <see cref="LevelFileException"/> naming the field, never a half-read level.
/// </summary>
public static class LevelFileFormat
{
    public const string Format = "filament-level";
    /// <summary>
    /// Read accepts this number alone, so raising it refuses the files already written unless Read
    /// also learns to take the older number.
    /// </summary>
    public const int Version = 1;
    public const string Extension = ".level";

    /// <summary>An embedded model of <see cref="GlbModel.MaxTriangles"/> triangles, in base64, fits with room to spare.</summary>
    public const int MaxFileBytes = 12 << 20;
    public const int MaxSteps = 6;
    /// <summary>
    /// Counted over all the steps of a level together, not for each step.
    /// </summary>
    public const int MaxMarkers = 400;
    public const int MinMarkersPerStep = 2;
    public const int MaxTextLength = 200;
    public const int MaxNameLength = 48;
    public const int MinColours = 3;
    public const int MaxColours = 5;

    /// <summary>Model units from the model's origin; nothing of a level is further out than this.</summary>
    public const float MaxCoordinate = 50f;

    /// <summary>The fewest steps of each kind: a part turns after its first, and guides swap cards from the first to the third.</summary>
    public static int MinSteps(LevelKind kind) => kind == LevelKind.Guides ? 3 : 2;

    /// <summary>
    /// A level nests five deep at most: root, steps, one step, its markers, one marker's three
    /// numbers. Sixteen leaves room for unknown extra fields, and anything deeper fails in the
    /// parser as a JsonException.
    /// </summary>
    private static readonly JsonDocumentOptions s_options = new() { MaxDepth = 16, CommentHandling = JsonCommentHandling.Disallow };

    /// <summary>Reads and checks a level; throws <see cref="LevelFileException"/> with the reason when it is not one the game can play.</summary>
    public static LevelFile Read(ReadOnlySpan<byte> bytes)
    {
        // Tested first, so an oversized input is neither copied nor parsed.
        if (bytes.Length > MaxFileBytes) throw new LevelFileException($"the file is {bytes.Length / 1024} KB; a level file is at most {MaxFileBytes >> 20} MB");
        JsonDocument doc;
        // The document refers to its buffer for as long as it lives, and a span cannot be held
        // that way, hence the copy. The parser counts lines from zero, so the message below adds
        // one.
        try { doc = JsonDocument.Parse(bytes.ToArray(), s_options); }
        catch (JsonException e) { throw new LevelFileException($"not a level file: the text is not valid JSON (line {(e.LineNumber ?? 0) + 1})"); }
        // Elements are unreadable once the document is disposed, so whatever goes into the
        // LevelFile must be copied out inside this block. The helpers therefore end their queries
        // with ToArray; a lazy query kept in the result would fail when first used.
        using (doc)
        {
            var root = doc.RootElement;
            // The order of these tests matters: TryGetProperty throws InvalidOperationException on
            // anything but an object, and so does GetString on a number or a list.
            if (root.ValueKind != JsonValueKind.Object || !root.TryGetProperty("format", out var format) || format.ValueKind != JsonValueKind.String || format.GetString() != Format)
                throw new LevelFileException($"not a level file: it does not say \"format\": \"{Format}\"");
            // Checked ahead of the other fields, so a file of another version is reported as such
            // and not as having some field missing or wrong.
            var version = Integer(root, "version");
            if (version != Version) throw new LevelFileException($"made by another version of the game (level format {version}; this game reads {Version})");

            // Read before the rest because the allowed number of steps and the default
            // presentation both depend on it.
            var kind = Text(root, "kind", 16) switch
            {
                "part" => LevelKind.Part,
                "guides" => LevelKind.Guides,
                var other => throw new LevelFileException($"\"kind\" is \"{other}\"; it must be \"part\" or \"guides\""),
            };
            // The initialisers run in the order written, so a file with several faults is reported
            // by the first one here. A default applies only when an optional field is absent:
            // "surface": null is refused, not replaced.
            var file = new LevelFile
            {
                Name = Name(root),
                Kind = kind,
                Model = Model(Property(root, "model", JsonValueKind.Object)),
                Palette = Palette(root),
                Steps = Steps(root, kind),
                Bubble = Texts(root, "bubble"),
                Title = Texts(root, "title"),
                Presentation = OptionalText(root, "presentation", 16) switch
                {
                    null => kind == LevelKind.Guides ? LevelPresentation.Wear : LevelPresentation.Pair,
                    "pair" => LevelPresentation.Pair,
                    "wear" => LevelPresentation.Wear,
                    var other => throw new LevelFileException($"\"presentation\" is \"{other}\"; it must be \"pair\" or \"wear\""),
                },
                Surface = OptionalColour(root, "surface") ?? "FFF0F5",
                Glow = OptionalColour(root, "glow") ?? "FF6FA8",
                Dressing = OptionalBuiltInName(root, "dressing"),
                Sweet = OptionalBuiltInName(root, "sweet"),
            };
            // This compares two fields, so it waits until both are read. With at most MaxColours
            // (5) in a palette, a guides level can have 3 to 5 steps, although Steps alone would
            // let 6 through; a part may have more steps than colours.
            if (kind == LevelKind.Guides && file.Palette.Count < file.Steps.Count)
                throw new LevelFileException($"the palette has {file.Palette.Count} colours for {file.Steps.Count} steps; guides need a colour for every step");
            return file;
        }
    }

    public static byte[] Write(LevelFile level)
    {
        ArgumentNullException.ThrowIfNull(level);
        using var ms = new MemoryStream();
        // The writer buffers its output, so it has to be disposed, which flushes it, before
        // ToArray is called on the stream. Hence the inner block.
        using (var w = new Utf8JsonWriter(ms, new JsonWriterOptions { Indented = true }))
        {
            w.WriteStartObject();
            w.WriteString("format", Format);
            w.WriteNumber("version", Version);
            w.WriteString("name", level.Name);
            w.WriteString("kind", level.Kind == LevelKind.Guides ? "guides" : "part");
            w.WriteStartObject("model");
            // The first source that is set wins, so at most one property is written, as Model
            // demands on reading. A model with none set gives an empty object, which Read refuses.
            if (level.Model.BuiltIn is { } builtIn) w.WriteString("builtIn", builtIn);
            else if (level.Model.Glb is { } glb) w.WriteBase64String("glb", glb);
            else if (level.Model.GlbFile is { } name) w.WriteString("file", name);
            w.WriteEndObject();
            w.WriteStartArray("palette");
            foreach (var c in level.Palette) w.WriteStringValue(c);
            w.WriteEndArray();
            w.WriteString("surface", level.Surface);
            w.WriteString("glow", level.Glow);
            // Left out when null, since Read takes a missing field as none but refuses a written
            // null. The same holds for the sweet and for a step's camera.
            if (level.Dressing is { } dressing) w.WriteString("dressing", dressing);
            // Written even when it equals the default for the kind, so Read's default only serves
            // files that lack the field.
            w.WriteString("presentation", level.Presentation == LevelPresentation.Wear ? "wear" : "pair");
            if (level.Sweet is { } sweet) w.WriteString("sweet", sweet);
            w.WriteStartArray("steps");
            foreach (var step in level.Steps)
            {
                w.WriteStartObject();
                w.WriteStartArray("markers");
                foreach (var m in step.Markers) WriteVector(w, m);
                w.WriteEndArray();
                if (step.Camera is { } camera)
                {
                    w.WriteStartObject("camera");
                    w.WritePropertyName("position");
                    WriteVector(w, camera.Position);
                    w.WritePropertyName("euler");
                    WriteVector(w, camera.Euler);
                    w.WriteEndObject();
                }
                w.WriteEndObject();
            }
            w.WriteEndArray();
            WriteTexts(w, "bubble", level.Bubble);
            WriteTexts(w, "title", level.Title);
            w.WriteEndObject();
        }
        return ms.ToArray();
    }

    /// <summary>
    /// A coordinate of 1.23456 is written as 1.2346, so a level read back can differ slightly from
    /// the one in memory. The writer throws ArgumentException on NaN or infinity, which JSON cannot
    /// express.
    /// </summary>
    private static void WriteVector(Utf8JsonWriter w, Vector3 v)
    {
        w.WriteStartArray();
        // Four decimals are a tenth of a millimetre of a printed piece, and keep the files readable.
        w.WriteNumberValue(Math.Round((double)v.X, 4));
        w.WriteNumberValue(Math.Round((double)v.Y, 4));
        w.WriteNumberValue(Math.Round((double)v.Z, 4));
        w.WriteEndArray();
    }

    private static void WriteTexts(Utf8JsonWriter w, string name, IReadOnlyDictionary<string, string> texts)
    {
        w.WriteStartObject(name);
        // Sorted because a dictionary promises no order; the same texts then give the same bytes
        // on every save.
        foreach (var (language, text) in texts.OrderBy(t => t.Key, StringComparer.Ordinal)) w.WriteString(language, text);
        w.WriteEndObject();
    }

    /// <summary>
    /// The parent must already be known to be an object, which callers check before they get here.
    /// When a name appears twice in the JSON, the last one counts.
    /// </summary>
    private static JsonElement Property(JsonElement parent, string name, JsonValueKind kind)
    {
        if (!parent.TryGetProperty(name, out var value)) throw new LevelFileException($"\"{name}\" is missing");
        if (value.ValueKind != kind) throw new LevelFileException($"\"{name}\" is {Describe(value.ValueKind)}; it must be {Describe(kind)}");
        return value;
    }

    private static string Describe(JsonValueKind kind) => kind switch
    {
        JsonValueKind.Object => "an object",
        JsonValueKind.Array => "a list",
        JsonValueKind.String => "a text",
        JsonValueKind.Number => "a number",
        JsonValueKind.Null => "null",
        _ => "true or false",
    };

    /// <summary>
    /// TryGetInt32 also fails on overflow, so 1.5 and 3000000000 are refused with the same message.
    /// </summary>
    private static int Integer(JsonElement parent, string name) =>
        Property(parent, name, JsonValueKind.Number).TryGetInt32(out var n) ? n : throw new LevelFileException($"\"{name}\" is not a whole number");

    private static string Text(JsonElement parent, string name, int maxLength)
    {
        var text = Property(parent, name, JsonValueKind.String).GetString()!;
        return CheckText(text, $"\"{name}\"", maxLength);
    }

    /// <summary>
    /// Presence decides, not value: a field that is there must pass every check of Text, and null
    /// does not.
    /// </summary>
    private static string? OptionalText(JsonElement parent, string name, int maxLength) =>
        parent.TryGetProperty(name, out _) ? Text(parent, name, maxLength) : null;

    /// <summary>
    /// Length is counted in UTF-16 units, so an emoji usually takes two or more. Tabs and carriage
    /// returns are control characters too, so a text with Windows line endings is refused.
    /// </summary>
    private static string CheckText(string text, string what, int maxLength)
    {
        if (text.Length > maxLength) throw new LevelFileException($"{what} is {text.Length} characters long; at most {maxLength} are allowed");
        // Line breaks are the text's own; other control characters would only garble a label.
        if (text.Any(c => char.IsControl(c) && c != '\n')) throw new LevelFileException($"{what} holds control characters");
        return text;
    }

    private static string Name(JsonElement root)
    {
        // The length is checked before trimming, so 48 letters and a trailing space are 49
        // characters and too long. Trimming also drops line breaks at the ends, which leaves only
        // those inside the name for the check below.
        var name = Text(root, "name", MaxNameLength).Trim();
        if (name.Length == 0) throw new LevelFileException("\"name\" is empty");
        if (name.Contains('\n', StringComparison.Ordinal)) throw new LevelFileException("\"name\" holds a line break");
        return name;
    }

    /// <summary>Built-in names are short lower-case words with dashes ("heel-spool"): never a path.</summary>
    private static string? OptionalBuiltInName(JsonElement root, string name)
    {
        var text = OptionalText(root, name, 32);
        if (text is null) return null;
        if (!IsBuiltInName(text)) throw new LevelFileException($"\"{name}\" is \"{text}\"; a built-in name is lower-case letters, digits and dashes");
        return text;
    }

    /// <summary>
    /// Judges only the form of a name; whether the game has anything under it is not looked up
    /// here.
    /// </summary>
    public static bool IsBuiltInName(string text) =>
        text.Length is > 0 and <= 32 && text.All(c => c is (>= 'a' and <= 'z') or (>= '0' and <= '9') or '-');

    private static LevelModel Model(JsonElement model)
    {
        // Counts the keys present whatever their values, so {"glb": null, "file": "a.glb"} gives
        // two and is refused, as is an empty object with none.
        var given = new[] { "builtIn", "glb", "file" }.Where(k => model.TryGetProperty(k, out _)).ToArray();
        if (given.Length != 1) throw new LevelFileException("\"model\" must give exactly one of \"builtIn\", \"glb\" or \"file\"");
        switch (given[0])
        {
            case "builtIn":
                var builtIn = Text(model, "builtIn", 32);
                if (!IsBuiltInName(builtIn)) throw new LevelFileException($"the built-in model \"{builtIn}\" is not a name the game knows");
                return new LevelModel(BuiltIn: builtIn);
            case "glb":
                var element = Property(model, "glb", JsonValueKind.String);
                // Property has already made sure of a string, on which this call returns false for
                // bad base64; on other kinds it would throw. The size limit below applies to the
                // decoded bytes, about three quarters of the text's length. The bytes are not
                // parsed as a model until LevelFolder passes them to GlbModel.Read.
                if (!element.TryGetBytesFromBase64(out var glb)) throw new LevelFileException("the embedded model is not valid base64");
                if (glb.Length > GlbModel.MaxBytes) throw new LevelFileException($"the embedded model is {glb.Length / 1024} KB; a model is at most {GlbModel.MaxBytes >> 20} MB");
                return new LevelModel(Glb: glb);
            // Only "file" can arrive here, since the array above holds just three keys. The name
            // is checked but the file is not opened; LevelFolder.Load looks for it later.
            default:
                var file = Text(model, "file", 64);
                if (!IsPlainGlbName(file)) throw new LevelFileException($"the model file \"{file}\" is not a plain .glb name beside the level file (no folders, no \"..\")");
                return new LevelModel(GlbFile: file);
        }
    }

    /// <summary>A file name in the level file's own folder: no separators, no parent, no hidden or device names.</summary>
    public static bool IsPlainGlbName(string name) =>
        name.EndsWith(".glb", StringComparison.OrdinalIgnoreCase) && name.Length > 4 && !name.StartsWith('.') &&
        name.All(c => char.IsAsciiLetterOrDigit(c) || c is '-' or '_' or '.' or ' ') && !name.Contains("..", StringComparison.Ordinal);

    private static string[] Palette(JsonElement root)
    {
        var list = Property(root, "palette", JsonValueKind.Array);
        var n = list.GetArrayLength();
        if (n is < MinColours or > MaxColours) throw new LevelFileException($"the palette has {n} colours; a level has {MinColours} to {MaxColours}");
        return list.EnumerateArray().Select((c, i) => Colour(c, $"colour {i + 1} of the palette")).ToArray();
    }

    private static string? OptionalColour(JsonElement root, string name) =>
        root.TryGetProperty(name, out var value) ? Colour(value, $"\"{name}\"") : null;

    /// <summary>
    /// Takes exactly six hex digits and returns them in capitals: "ff4f9a" becomes "FF4F9A", while
    /// "#FF4F9A" has seven characters and is refused.
    /// </summary>
    private static string Colour(JsonElement value, string what)
    {
        var text = value.ValueKind == JsonValueKind.String ? value.GetString()! : "";
        if (text.Length != 6 || !text.All(char.IsAsciiHexDigit)) throw new LevelFileException($"{what} is not a colour like \"FF4F9A\"");
        return text.ToUpperInvariant();
    }

    private static LevelStep[] Steps(JsonElement root, LevelKind kind)
    {
        var list = Property(root, "steps", JsonValueKind.Array);
        var n = list.GetArrayLength();
        if (n < MinSteps(kind) || n > MaxSteps) throw new LevelFileException($"the level has {n} steps; {(kind == LevelKind.Guides ? "guides" : "a part")} needs {MinSteps(kind)} to {MaxSteps}");
        var steps = new List<LevelStep>();
        var total = 0;
        foreach (var step in list.EnumerateArray())
        {
            // Steps are numbered from 1 in messages; the count works as an index because each pass
            // adds exactly one step or throws.
            var where = $"step {steps.Count + 1}";
            if (step.ValueKind != JsonValueKind.Object) throw new LevelFileException($"{where} is not an object");
            var markers = Property(step, "markers", JsonValueKind.Array);
            // The running total is tested before this step's markers are converted, so an overlong
            // list costs no work. Steps of 150, 150 and 150 markers stop at the third, with 450.
            total += markers.GetArrayLength();
            if (total > MaxMarkers) throw new LevelFileException($"the level has more than {MaxMarkers} markers");
            var points = markers.EnumerateArray().Select((m, i) => Vector(m, $"{where}, marker {i + 1}")).ToArray();
            if (points.Length < MinMarkersPerStep) throw new LevelFileException($"{where} has {points.Length} markers; a step needs at least {MinMarkersPerStep}");
            LevelCamera? camera = null;
            if (step.TryGetProperty("camera", out var cam))
            {
                if (cam.ValueKind != JsonValueKind.Object) throw new LevelFileException($"the camera of {where} is not an object");
                // A camera is optional, but one that is given needs both position and turn. The
                // position keeps the default limit of 50, while each angle may run from -360 to
                // 360.
                camera = new LevelCamera(Vector(Property(cam, "position", JsonValueKind.Array), $"the camera of {where}"),
                    Vector(Property(cam, "euler", JsonValueKind.Array), $"the camera turn of {where}", limit: 360f));
            }
            steps.Add(new LevelStep(points, camera));
        }
        // The pen starts a part at its fourth marker, which has to belong to the first step.
        if (kind == LevelKind.Part && steps[0].Markers.Count < 4) throw new LevelFileException($"step 1 has {steps[0].Markers.Count} markers; a part's first step needs at least 4");
        return steps.ToArray();
    }

    /// <summary>
    /// The limit holds for each axis on its own, not for the vector's length: (50, 50, 50) passes,
    /// though it lies about 86.6 from the origin.
    /// </summary>
    private static Vector3 Vector(JsonElement value, string what, float limit = MaxCoordinate)
    {
        if (value.ValueKind != JsonValueKind.Array || value.GetArrayLength() != 3) throw new LevelFileException($"{what} is not three numbers [x, y, z]");
        var c = new float[3];
        var i = 0;
        foreach (var e in value.EnumerateArray())
        {
            // JSON has no NaN or infinity, but a huge number reads as one once it is a float.
            if (e.ValueKind != JsonValueKind.Number || !e.TryGetDouble(out var d) || !double.IsFinite(d) || !float.IsFinite((float)d))
                throw new LevelFileException($"{what} is not three finite numbers");
            // Compared as a double, before narrowing to float can round a value just past the
            // limit back onto it.
            if (Math.Abs(d) > limit) throw new LevelFileException($"{what} is {Math.Abs(d).ToString("0.#", CultureInfo.InvariantCulture)} out; nothing is further than {limit.ToString(CultureInfo.InvariantCulture)}");
            c[i++] = (float)d;
        }
        return new Vector3(c[0], c[1], c[2]);
    }

    private static Dictionary<string, string> Texts(JsonElement root, string name)
    {
        var texts = new Dictionary<string, string>(StringComparer.Ordinal);
        foreach (var p in Property(root, name, JsonValueKind.Object).EnumerateObject())
        {
            if (p.Name.Length is 0 or > 32 || !p.Name.All(char.IsAsciiLetter)) throw new LevelFileException($"\"{name}\" has a language named \"{p.Name}\"; a language is named by letters only (\"English\")");
            if (p.Value.ValueKind != JsonValueKind.String) throw new LevelFileException($"the {p.Name} text of \"{name}\" is not a text");
            // A language given twice keeps its last text. Keys are case-sensitive, so "english"
            // does not satisfy the check for "English" below.
            texts[p.Name] = CheckText(p.Value.GetString()!, $"the {p.Name} text of \"{name}\"", MaxTextLength);
        }
        if (!texts.ContainsKey("English")) throw new LevelFileException($"\"{name}\" has no English text");
        return texts;
    }
}
