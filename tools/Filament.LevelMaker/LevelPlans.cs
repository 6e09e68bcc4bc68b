/*
 * Describes a set of levels as data and replays each one through the editor's draft class. Program
 * walks All in order, hands each plan to Make, then checks the returned draft and writes it out
 * under the plan's File name. A plan pairs the starting settings with steps, and a step pairs an
 * orbit view with lines given in that view's picture coordinates. Small helpers build the views,
 * the lines, the texts and the settings, so the table at the end stays short. No marker positions
 * are stored here: they come from laying the lines on the model, so changing a view or a line
 * changes the level.
 */
using Filament.Content;
using Filament.Engine;
using Filament.Game;

namespace Filament.LevelMaker;

/// <summary>One step as made in the editor: the view it is drawn in and the lines dragged across that view.</summary>
internal sealed record StepPlan(OrbitView View, IReadOnlyList<IReadOnlyList<Vector2>> Drags);

/// <summary>One level as made in the editor: what is chosen in its panels, and its steps.</summary>
internal sealed record LevelPlan(string File, LevelFile Start, IReadOnlyList<StepPlan> Steps);

/// <summary>
/// The helpers depend only on their arguments and the fixed views, with no randomness, so a plan
/// describes the same lines each time it is built.
/// </summary>
internal static class LevelPlans
{
    /// <summary>
    /// Camera distances for the two kinds of model. Lines are placed in the picture, not on the
    /// model, so a new distance can change where the existing plans' lines land.
    /// </summary>
    private const float HeelDistance = 3.2f;
    private const float CardDistance = 4.2f;

    /// <summary>A draft made as the editor makes it: the model opened, then per step the camera set from the view and the lines dragged.</summary>
    public static LevelDraft Make(LevelPlan plan, out int laid)
    {
        // Start must name a built-in model, because the null check is suppressed here; the Start
        // helper fills that name in for each plan in All.
        var draft = new LevelDraft(plan.Start, BuiltInModels.Build(plan.Start.Model.BuiltIn!), Proportion.World);
        laid = 0;
        for (var s = 0; s < plan.Steps.Count; s++)
        {
            // Step 0 is used without being added, so the draft has to begin with one step even
            // though Start's own list is empty. A plan of three steps calls AddStep twice.
            if (s > 0) draft.AddStep();
            var step = plan.Steps[s];
            // The pose comes from the same view the drags are laid through below, so the step's
            // camera matches the picture its lines were planned in.
            draft.SetCamera(s, step.View.Pose);
            // Adds up what LayDrag returns for each line; Program prints the sum as the level's
            // marker count.
            foreach (var drag in step.Drags) laid += draft.LayDrag(step.View, FileLevel.View, drag);
        }
        return draft;
    }

    /// <summary>
    /// Static fields initialise in textual order, and All reads these two while it is being built.
    /// They must stay above it, or the heel views would be given zero vectors as their facing.
    /// </summary>
    private static readonly Vector3 HeelBack = ShoeTemplate.BackFacing;
    private static readonly Vector3 HeelSide = ShoeTemplate.SideFacing;

    /// <summary>
    /// Looks at a point on the vertical axis, targetY high. The cone heel passes 3.4 to stand a
    /// little further back than the default.
    /// </summary>
    private static OrbitView Heel(float targetY, Vector3 facing, float distance = HeelDistance) => OrbitView.Facing(new Vector3(0f, targetY, 0f), facing, distance);

    private static OrbitView Card(float targetY) => OrbitView.Facing(new Vector3(0f, targetY, 0f), EarringTemplate.Facing, CardDistance);

    /// <summary>A zig-zag across the picture from (x0, y0) to (x1, y1) in <paramref name="legs"/> legs, swinging ±<paramref name="swing"/>.</summary>
    private static Vector2[] Zigzag(float y0, float y1, float swing, int legs, float centre = 0f, Func<float, float>? widthAt = null) =>
        Enumerable.Range(0, legs + 1).Select(i =>
        {
            // Gives legs + 1 points evenly spaced in y, so legs must be at least 1. From -0.5 to
            // 0.45 in 8 legs, each point is 0.11875 further on.
            var y = y0 + (y1 - y0) * i / legs;
            // The cast keeps the fraction from being an integer division, which would be 0 until
            // the last point. The cone heel's 0.45 + 0.55t with swing 0.3 widens from 0.135 to
            // 0.3.
            var w = swing * (widthAt?.Invoke(i / (float)legs) ?? 1f);
            // Even points fall on the negative side, so a line starts there, and ends there too
            // when legs is even.
            return new Vector2(centre + (i % 2 == 0 ? -w : w), y);
        }).ToArray();

    /// <summary>A wave across the picture at height <paramref name="y"/> from x0 to x1.</summary>
    private static Vector2[] Wave(float x0, float x1, float y, float height, float waves) =>
        Enumerable.Range(0, 41).Select(i =>
        {
            // Dividing by 40 for 41 points makes t reach exactly 1, so the wave ends at x1.
            var t = i / 40f;
            // With waves a multiple of one half, both ends sit at height y. For Wave(-0.4, 0.4,
            // -0.38, 0.07, 2), point 5 has t = 0.125 and is the first crest, at (-0.3, -0.31).
            return new Vector2(x0 + (x1 - x0) * t, y + height * MathF.Sin(t * waves * MathF.Tau));
        }).ToArray();

    /// <summary>
    /// Reads the numbers as x, y pairs; a leftover odd number is dropped without an error, so five
    /// numbers give two points.
    /// </summary>
    private static Vector2[] Line(params float[] xy) => Enumerable.Range(0, xy.Length / 2).Select(i => new Vector2(xy[2 * i], xy[2 * i + 1])).ToArray();

    /// <summary>An open spiral round (cx, cy) in the picture, from radius r0 out to r1 over <paramref name="turns"/> turns.</summary>
    private static Vector2[] Spiral(float cx, float cy, float r0, float r1, float turns, float aspect = 16f / 9f) =>
        Enumerable.Range(0, 97).Select(i =>
        {
            var t = i / 96f;
            // Starts at angle 0, which the sine and cosine below place at larger y from the
            // centre. With 1.6 turns the line ends at 576°, the same direction as 216°.
            var a = t * turns * MathF.Tau;
            var r = r0 + (r1 - r0) * t;
            // Only x is scaled by aspect. The plans pass 1, which keeps the reach equal in x and y
            // as numbers.
            return new Vector2(cx + r * MathF.Sin(a) * aspect, cy + r * MathF.Cos(a));
        }).ToArray();

    /// <summary>Thai texts mark where a line may break with a zero-width space between words.</summary>
    private static string Thai(params string[] words) => string.Join("\u200B", words).Replace("\u200B\n\u200B", "\n", StringComparison.Ordinal);

    /// <summary>
    /// All four parameters are plain strings, so swapping the two Chinese texts would still
    /// compile. Thai text goes through Thai, with a line break passed as a word of its own so that
    /// the zero-width spaces around it are removed.
    /// </summary>
    private static Dictionary<string, string> Texts(string english, string simplified, string traditional, string thai) => new(StringComparer.Ordinal)
    {
        ["English"] = english,
        ["ChineseSimplified"] = simplified,
        ["ChineseTraditional"] = traditional,
        ["Thai"] = thai,
    };

    /// <summary>
    /// Presentation follows from kind: Part gives Pair, anything else gives Wear. The plans give a
    /// dressing to Part levels and a sweet to Guides levels, but nothing here enforces that.
    /// </summary>
    private static LevelFile Start(string name, LevelKind kind, string model, string[] palette, string surface, string glow, Dictionary<string, string> bubble, Dictionary<string, string> title, string? dressing = null, string? sweet = null) => new()
    {
        Name = name,
        Kind = kind,
        Model = new LevelModel(BuiltIn: model),
        Palette = palette,
        Steps = [],
        Bubble = bubble,
        Title = title,
        Presentation = kind == LevelKind.Part ? LevelPresentation.Pair : LevelPresentation.Wear,
        Surface = surface,
        Glow = glow,
        Dressing = dressing,
        Sweet = sweet,
    };

    /// <summary>
    /// File must be unique, since Program builds the output path from it and a later plan would
    /// overwrite an earlier one. Each inner list is one step's drags, and a step may hold several.
    /// </summary>
    public static readonly LevelPlan[] All =
    [
        new("17-spool-heel",
            Start("Spool heel", LevelKind.Part, "heel-spool", ["E84A8A", "3FB8AF", "FFC857", "7B5CFF"], "FBE7EF", "D94F8C",
                Texts("Spin me a spool heel\nfor the tea party!", "给我做一只线轴跟\n去参加茶会！", "給我做一隻線軸跟\n去參加茶會！", Thai("ขอ", "ส้น", "ทรง", "หลอด", "ด้าย", "\n", "ไป", "งาน", "เลี้ยง", "น้ำชา!")),
                Texts("Spool heel", "线轴跟", "線軸跟", Thai("ส้น", "หลอด", "ด้าย")), dressing: "pump"),
            [
                new(Heel(0.7f, HeelBack), [Zigzag(-0.5f, 0.45f, 0.2f, 8)]),
                new(Heel(0.7f, HeelSide), [Zigzag(0.42f, -0.48f, 0.15f, 8)]),
            ]),
        new("18-sunflower-earring",
            Start("Sunflower earring", LevelKind.Guides, "card-round", ["FFC93C", "FF8A3D", "6BCB77", "8E5A2B"], "FFF6D6", "FFB703",
                Texts("Sunflowers\nmake me smile!", "向日葵\n让我微笑！", "向日葵\n讓我微笑！", Thai("ดอก", "ทานตะวัน", "\n", "ทำ", "ให้", "ฉัน", "ยิ้ม!")),
                Texts("Sunflower earring", "向日葵耳环", "向日葵耳環", Thai("ต่างหู", "ทานตะวัน")), sweet: "lollipop"),
            [
                new(Card(-1.25f), [Spiral(0f, 0f, 0.06f, 0.42f, 1.6f, aspect: 1f)]),
                new(Card(-1.25f), [Zigzag(0.5f, 0.1f, 0.32f, 4)]),
                new(Card(-1.25f), [Wave(-0.4f, 0.4f, -0.38f, 0.07f, 2f)]),
            ]),
        new("19-column-boot",
            Start("Column-heel boot", LevelKind.Part, "heel-column", ["8C5CFF", "FF6B6B", "4ECDC4", "FFE66D"], "EFE6FF", "7A4FE0",
                Texts("A tall boot\nfor the autumn walk!", "来一双高筒靴\n秋天去散步！", "來一雙高筒靴\n秋天去散步！", Thai("ขอ", "บูท", "สูง", "\n", "ไป", "เดิน", "เล่น", "หน้า", "ใบไม้", "ร่วง!")),
                Texts("Column-heel boot", "圆柱跟靴", "圓柱跟靴", Thai("บูท", "ส้น", "ทรง", "กระบอก")), dressing: "boot"),
            [
                new(Heel(0.65f, HeelBack), [Zigzag(-0.45f, 0.4f, 0.24f, 8)]),
                new(Heel(0.65f, HeelSide), [Zigzag(0.4f, -0.05f, 0.24f, 4)]),
                new(Heel(0.65f, HeelSide), [Line(-0.26f, -0.3f, 0.26f, -0.3f)]),
            ]),
        new("20-raindrop-earring",
            Start("Raindrop earring", LevelKind.Guides, "card-drop", ["4CC9F0", "4361EE", "B5179E", "F72585"], "EAF6FF", "4895EF",
                Texts("Rain or shine,\nI want raindrops!", "不管晴雨，\n我要雨滴！", "不管晴雨，\n我要雨滴！", Thai("ฝน", "หรือ", "แดด", "\n", "ฉัน", "อยาก", "ได้", "หยด", "ฝน!")),
                Texts("Raindrop earring", "雨滴耳环", "雨滴耳環", Thai("ต่างหู", "หยด", "ฝน")), sweet: "gumdrop"),
            [
                new(Card(-1.25f), [Line(-0.42f, 0.05f, -0.38f, -0.22f, -0.2f, -0.42f, 0.05f, -0.5f, 0.28f, -0.4f, 0.42f, -0.2f, 0.44f, 0.05f)]),
                new(Card(-1.25f), [Wave(-0.36f, 0.36f, 0.2f, 0.06f, 1.5f)]),
                new(Card(-1.25f), [Zigzag(-0.12f, 0.5f, 0.1f, 4)]),
            ]),
        new("21-cone-heel",
            Start("Cone heel", LevelKind.Part, "heel-cone", ["FF5D8F", "00BBF9", "FEE440", "9B5DE5"], "FFF0F6", "F15BB5",
                Texts("A cone heel\nfor the gala!", "来一只锥形跟\n去参加晚会！", "來一隻錐形跟\n去參加晚會！", Thai("ขอ", "ส้น", "ทรง", "กรวย", "\n", "ไป", "งาน", "กาลา!")),
                Texts("Cone heel", "锥形跟", "錐形跟", Thai("ส้น", "ทรง", "กรวย")), dressing: "pump"),
            [
                new(Heel(0.85f, HeelBack, 3.4f), [Zigzag(-0.5f, 0.55f, 0.3f, 9, widthAt: t => 0.45f + 0.55f * t)]),
                new(Heel(0.85f, HeelSide, 3.4f), [Zigzag(0.55f, -0.2f, 0.3f, 7, widthAt: t => 1f - 0.4f * t)]),
            ]),
        new("22-heart-locket",
            Start("Heart locket earring", LevelKind.Guides, "card-heart", ["FF3D7F", "FFB3C6", "C9184A", "FFD166"], "FFF0F3", "FF4D6D",
                Texts("Keep my heart\nin a locket!", "把我的心\n放进吊坠里！", "把我的心\n放進吊墜裡！", Thai("เก็บ", "หัวใจ", "ฉัน", "\n", "ไว้", "ใน", "ล็อกเก็ต!")),
                Texts("Heart locket earring", "心形吊坠耳环", "心形吊墜耳環", Thai("ต่างหู", "ล็อกเก็ต", "หัวใจ")), sweet: "macaron"),
            [
                new(Card(-1.3f), [Line(-0.5f, 0.3f, 0f, -0.45f, 0.5f, 0.3f)]),
                new(Card(-1.3f), [Wave(-0.45f, 0.45f, 0.12f, 0.05f, 2f)]),
                new(Card(-1.3f), [Spiral(0f, -0.12f, 0.03f, 0.13f, 1.25f, aspect: 1f)]),
            ]),
        new("23-chunky-loafer",
            Start("Chunky loafer", LevelKind.Part, "heel-block", ["2EC4B6", "FF9F1C", "E71D36", "5E60CE"], "FFF3E0", "C8607E",
                Texts("A chunky loafer\nfor the library!", "来一双粗跟乐福鞋\n去图书馆！", "來一雙粗跟樂福鞋\n去圖書館！", Thai("ขอ", "โลฟเฟอร์", "ส้น", "หนา", "\n", "ไป", "ห้องสมุด!")),
                Texts("Chunky loafer", "粗跟乐福鞋", "粗跟樂福鞋", Thai("โลฟเฟอร์", "ส้น", "หนา")), dressing: "loafer"),
            [
                new(Heel(0.6f, HeelBack), [Zigzag(-0.38f, 0.3f, 0.32f, 8)]),
                new(Heel(0.6f, HeelSide), [Line(-0.3f, 0.35f, -0.3f, -0.3f, 0.3f, -0.3f, 0.3f, 0.35f)]),
                new(Heel(0.6f, HeelSide), [Wave(-0.26f, 0.26f, 0.05f, 0.05f, 1f)]),
            ]),
        new("24-tile-earring",
            Start("Tile earring", LevelKind.Guides, "card-square", ["2EC4B6", "FF9F1C", "E71D36", "5E60CE"], "F1FAEE", "2A9D8F",
                Texts("Tiles like\na summer terrace!", "像夏日露台的\n瓷砖！", "像夏日露台的\n瓷磚！", Thai("กระเบื้อง", "เหมือน", "\n", "ระเบียง", "หน้า", "ร้อน!")),
                Texts("Tile earring", "瓷砖耳环", "瓷磚耳環", Thai("ต่างหู", "กระเบื้อง")), sweet: "cupcake"),
            [
                new(Card(-1.2f), [Line(-0.4f, 0.45f, 0.4f, 0.45f, 0.4f, 0.3f, -0.4f, 0.3f)]),
                new(Card(-1.2f), [Line(-0.25f, 0.15f, -0.25f, -0.45f, 0f, -0.45f, 0f, 0.15f, 0.25f, 0.15f, 0.25f, -0.45f)]),
                new(Card(-1.2f), [Line(-0.4f, 0.15f, 0.4f, -0.15f)]),
                new(Card(-1.2f), [Wave(-0.4f, 0.4f, -0.58f, 0.04f, 2f)]),
            ]),
    ];
}
