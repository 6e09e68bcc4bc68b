/*
 * Checks how the game picks a language, reads its tab-separated text table and puts texts, fonts
 * and pictures on screen. Small handwritten tables pin down the parsing rules of
 * GPLocalizeMgr.OnInit, and the shipped GameTexts.Table is then checked cell by cell. Later tests
 * build labels and images in a scene and tick it to see when they take their translation. The
 * constructor makes a fresh scene active before each test and Dispose unloads it. Labels and
 * LocalizedTexts are not handed a manager, so one has to be created first.
 */
using System.Globalization;
using Filament.Content;
using Filament.Engine;

namespace Filament.Game.Tests.Services;

[Collection(Sdk.SdkStatics.Name)]
public sealed class LocalizationTests : IDisposable
{
    private readonly Scene _scene = new("localisation");

    /// <summary>
    /// xUnit builds a new instance for each test, so each starts with an empty active scene for its
    /// game objects to land in.
    /// </summary>
    public LocalizationTests() => Scene.Active = _scene;

    public void Dispose() => _scene.Unload();

    private GPLocalizeMgr Manager(string language)
    {
        var manager = new GameObject("GPLocalizeMgr").AddComponent<GPLocalizeMgr>();
        // Filling the cached language directly keeps the result independent of the machine's
        // culture.
        manager._systemLanguage = language;
        return manager;
    }

    /// <summary>
    /// The header must begin with the device language, not the other way round. "Chinese" therefore
    /// finds the ChineseSimplified column, but "ChineseSimplified" does not find a column headed
    /// "Chinese" and falls back to column 1. French matches no header and falls back the same way.
    /// Rows are split on the line feed alone, so with Windows line ends the last header is
    /// "Thai\r", which still begins with "Thai", and its values keep the carriage return.
    /// </summary>
    [Theory]
    [InlineData("Key\tEnglish\tChineseSimplified\nhi\tHello\t你好\n", "Chinese", "你好")]
    [InlineData("Key\tEnglish\tChineseSimplified\nhi\tHello\t你好\n", "ChineseSimplified", "你好")]
    [InlineData("Key\tEnglish\tChineseSimplified\nhi\tHello\t你好\n", "French", "Hello")]
    [InlineData("Key\tEnglish\tChinese\nhi\tHello\t你好\n", "ChineseSimplified", "Hello")]
    [InlineData("Key\tEnglish\tThai\r\nhi\tHello\tสวัสดี\r\n", "Thai", "สวัสดี\r")] // CR stays, the header still matches
    [InlineData("Key\tFrench\tEnglish\nhi\tBonjour\tHello", "English", "Hello")]
    [InlineData("Key\nhi\tHello\tX\n", "Thai", "Hello")] // too few header cells: column 1
    public void The_first_column_that_begins_with_the_device_language_is_chosen(string table, string language, string expected)
    {
        var manager = Manager(language);
        manager.OnInit(table);
        Assert.True(manager.GetIsReady());
        Assert.Equal(expected, manager.GetLocalizedValue("hi"));
    }

    [Fact]
    public void Backslash_n_in_a_text_is_a_line_break_and_short_lines_are_skipped()
    {
        var manager = Manager("English");
        // The doubled backslash puts two characters, a backslash and an n, into the table, and
        // reading turns them into one line break. The blank lines are 0 and 1 characters long, the
        // second holding only a carriage return; both are passed over without a format error.
        manager.OnInit("Key\tEnglish\nintro\tTrace the dots\\nthen lift\n\n\r\nnext\tGo\n");
        Assert.Equal("Trace the dots\nthen lift", manager.GetLocalizedValue("intro"));
        Assert.Equal(["intro", "next"], manager.localizedText.Keys);
    }

    [Fact]
    public void An_empty_table_makes_the_manager_ready_and_every_key_missing()
    {
        var manager = Manager("English");
        manager.OnInit("");
        // An empty table is no error: the manager counts as ready, and lookups answer with an
        // empty string instead of throwing.
        Assert.True(manager.isReady);
        Assert.Empty(manager.localizedText);
        Assert.Equal("", manager.GetLocalizedValue("home_start"));
    }

    [Theory]
    [InlineData("Key\tEnglish\tThai\na\tA\tก\nb\tB\nc\tC\tค\n")]  // line b has no Thai cell
    [InlineData("Key\tEnglish\tThai\na\tA\tก\na\tA2\tก2\nc\tC\tค\n")] // key a repeats
    public void A_malformed_line_stops_reading_keeps_what_was_read_and_leaves_the_manager_unready(string table)
    {
        var manager = Manager("Thai");
        // Thai is column 2. In the first table line b has only columns 0 and 1, and in the second
        // the key a comes again. Both throw at the second data line, so a is already stored, c is
        // not reached and the ready flag stays false.
        Assert.Throws<FormatException>(() => manager.OnInit(table));
        Assert.False(manager.isReady);
        Assert.Equal("ก", manager.GetLocalizedValue("a"));
        Assert.Equal("", manager.GetLocalizedValue("c"));
    }

    [Fact]
    public void A_later_table_replaces_the_earlier_one()
    {
        var manager = Manager("English");
        manager.OnInit("Key\tEnglish\nold\tOld\n");
        // The second call starts from an empty dictionary: "old" disappears instead of being
        // merged with "new".
        manager.OnInit("Key\tEnglish\nnew\tNew\n");
        Assert.Equal(["new"], manager.localizedText.Keys);
        Assert.True(manager.isReady);
    }

    [Theory]
    [InlineData("English", "chinese")]
    [InlineData("Chinese", "chinese")]
    [InlineData("ChineseSimplified", "chinese")]
    [InlineData("Thai", "thai")]
    [InlineData("ChineseTraditional", "other")]
    [InlineData("French", "other")]
    public void Each_language_gets_its_font(string language, string font)
    {
        // Only Chinese and ChineseSimplified share the Chinese font with English.
        // ChineseTraditional goes to the other font, so a test on the prefix "Chinese" would be
        // wrong here.
        var manager = Manager(language);
        manager.chineseFont = new Font("chinese", "c.ttf");
        manager.thaiFont = new Font("thai", "t.ttf");
        manager.otherFont = new Font("other", "o.ttf");
        Assert.Equal(font, manager.CurFont!.Name);
    }

    [Fact]
    public void The_device_language_is_read_once_and_kept()
    {
        // The UI culture outlives this method on its thread, so it is put back in the finally
        // block even when an assertion fails.
        var saved = CultureInfo.CurrentUICulture;
        try
        {
            CultureInfo.CurrentUICulture = new CultureInfo("th-TH");
            // Made without the Manager helper, so the cached language is unset and the first read
            // has to ask the culture. The second read must ignore the switch to French.
            var manager = new GameObject("m").AddComponent<GPLocalizeMgr>();
            Assert.Equal("Thai", manager.systemLanguage);
            CultureInfo.CurrentUICulture = new CultureInfo("fr-FR");
            Assert.Equal("Thai", manager.systemLanguage);
        }
        finally { CultureInfo.CurrentUICulture = saved; }
    }

    /// <summary>
    /// Chinese is decided by script or region: CN and Hans give Simplified, TW and Hant give
    /// Traditional. Some codes map to a broader name, such as nb to Norwegian and hr to
    /// SerboCroatian, and a real culture without a listed name, such as sw-KE, gives Unknown.
    /// </summary>
    [Theory]
    [InlineData("en-US", "English")]
    [InlineData("zh-CN", "ChineseSimplified")]
    [InlineData("zh-Hans", "ChineseSimplified")]
    [InlineData("zh-TW", "ChineseTraditional")]
    [InlineData("zh-Hant-HK", "ChineseTraditional")]
    [InlineData("th", "Thai")]
    [InlineData("pt-BR", "Portuguese")]
    [InlineData("nb-NO", "Norwegian")]
    [InlineData("hr-HR", "SerboCroatian")]
    [InlineData("sw-KE", "Unknown")]
    [InlineData("", "English")]
    public void Cultures_map_to_the_language_names(string culture, string expected) =>
        Assert.Equal(expected, DeviceLanguage.FromCulture(CultureInfo.GetCultureInfo(culture)));

    /// <summary>
    /// Case and surrounding spaces are ignored, and the listed spelling is returned rather than
    /// what was typed. Null means that no listed name matched.
    /// </summary>
    [Theory]
    [InlineData("thai", "Thai")]
    [InlineData(" ChineseTraditional ", "ChineseTraditional")]
    [InlineData("Klingon", null)]
    [InlineData("", null)]
    public void Command_line_languages_are_matched_to_a_listed_name(string text, string? expected) =>
        Assert.Equal(expected, DeviceLanguage.Parse(text));

    [Fact]
    public void The_shipped_table_has_every_text_in_every_language()
    {
        // Blank lines, such as the one after a final line feed, are dropped so that each remaining
        // line must be a full row.
        var lines = GameTexts.Table.Split('\n').Where(l => l.Length >= 2).ToArray();
        var header = lines[0].Split('\t');
        // A new language is a new column: the shipped ones stay, and every column is a name the device can report.
        Assert.Equal(["Key", "English"], header[..2]);
        // The first argument is the superset: the header must contain these languages and may
        // contain more.
        Assert.Subset(header.ToHashSet(), new HashSet<string> { "ChineseSimplified", "ChineseTraditional", "Thai" });
        Assert.All(header.Skip(1), language => Assert.Contains(language, DeviceLanguage.Names));
        Assert.Equal(header.Length, header.Distinct().Count());
        foreach (var line in lines.Skip(1))
        {
            var cells = line.Split('\t');
            // A missing cell would make OnInit throw for the languages whose column is cut off,
            // and a stray tab would shift texts into the wrong language.
            Assert.Equal(header.Length, cells.Length);
            Assert.All(cells, c => Assert.False(string.IsNullOrWhiteSpace(c), $"empty cell in '{line}'"));
            // Reading splits on the line feed alone, so a carriage return would end up in the last
            // column's texts.
            Assert.DoesNotContain('\r', line);
        }
        var keys = lines.Skip(1).Select(l => l.Split('\t')[0]).ToArray();
        Assert.Equal(keys.Length, keys.Distinct().Count());
        Assert.Contains(TextKeys.LevelTitle, keys);
        // Reflection collects the public constants of TextKeys, so a new key is covered without
        // touching this test. GetRawConstantValue works only on const fields, so a public field
        // there must be a constant string. The bubble keys are computed from a number and are
        // added for 1 to 8.
        var named = typeof(TextKeys).GetFields().Select(f => (string)f.GetRawConstantValue()!)
            .Concat(Enumerable.Range(1, 8).Select(TextKeys.Bubble));
        Assert.All(named, key => Assert.Contains(key, keys));
    }

    /// <summary>
    /// Thai is written without spaces, so the table marks where its lines may break with zero-width spaces.
    /// A mark may stand only where ICU's dictionary segmenter finds a word boundary (it never splits ตอนนี้
    /// or สีเทียน), never doubled or beside a space; a word the segmenter splits further may still be kept
    /// whole on purpose (ส่วนตัว, a short label that fits).
    /// </summary>
    [Fact]
    public void The_shipped_Thai_texts_mark_breaks_only_where_a_dictionary_segmenter_finds_a_word_boundary()
    {
        // ICU has to be initialised before the break iterator is used.
        Icu.Wrapper.Init();
        var lines = GameTexts.Table.Split('\n').Where(l => l.Length >= 2).ToArray();
        // The column is looked up by name, so adding or moving languages does not disturb the
        // check.
        var thai = Array.IndexOf(lines[0].Split('\t'), "Thai");
        var wrong = new List<string>();
        foreach (var cells in lines.Skip(1).Select(l => l.Split('\t')))
        {
            var text = cells[thai];
            // The segmenter gets the text without its marks, because a zero-width space would
            // itself count as a place to break.
            var plain = text.Replace(Font.ZeroWidthSpace.ToString(), "", StringComparison.Ordinal);
            // Boundaries are offsets into the plain text. Both ends of each word are collected, so
            // the set also holds the offset after the last word.
            var boundaries = Icu.BreakIterator.GetBoundaries(Icu.BreakIterator.UBreakIteratorType.WORD, new Icu.Locale("th"), plain)
                .SelectMany(b => new[] { b.Start, b.End }).ToHashSet();
            // Counts plain characters while i walks the marked text. In "ab", mark, "cd" the mark
            // is at i = 2 with at = 2, and c at i = 3 still has at = 2, so each mark is compared
            // with the right offset.
            var at = 0;
            for (var i = 0; i < text.Length; i++)
            {
                if (text[i] != Font.ZeroWidthSpace) { at++; continue; }
                // The ends of the text count as spaces, so a mark in first or last position is
                // reported too. A doubled mark is caught at the first of the pair, through the
                // character after it.
                var before = i > 0 ? text[i - 1] : ' ';
                var after = i + 1 < text.Length ? text[i + 1] : ' ';
                if (!boundaries.Contains(at) || before is ' ' || after is ' ' or Font.ZeroWidthSpace)
                    wrong.Add($"{cells[0]}: '{plain[..at]}' | '{plain[at..]}'");
            }
        }
        // Failures are gathered first and reported together, each as its key with the text split
        // at the bad mark.
        Assert.True(wrong.Count == 0, "breaks the segmenter does not find:\n" + string.Join("\n", wrong));
        // Words this segmenter's dictionary splits but a reader takes as one (now, crayon, vibration, glow, privacy).
        string[] whole = ["ตอนนี้", "สีเทียน", "การสั่น", "เรืองแสง", "ความเป็นส่วนตัว"];
        var marked = lines.Skip(1).Select(l => l.Split('\t')[thai]).ToArray();
        foreach (var word in whole)
        {
            // The word must occur unbroken somewhere in the table; otherwise the next check would
            // pass with nothing to look at.
            Assert.Contains(marked, t => t.Contains(word, StringComparison.Ordinal));
            // Marks become visible bars. A text fails if the word is missing while the bars stand
            // but appears once they are removed, which means that a mark splits it.
            Assert.DoesNotContain(marked, t => t.Replace(Font.ZeroWidthSpace.ToString(), "|", StringComparison.Ordinal) is var m
                && !m.Contains(word, StringComparison.Ordinal) && m.Replace("|", "", StringComparison.Ordinal).Contains(word, StringComparison.Ordinal));
        }
        // The longest Thai label of the settings card breaks between policy and privacy, never inside either.
        var manager = Manager("Thai");
        GameTexts.Apply(manager);
        Assert.Equal("นโยบาย\u200Bความเป็นส่วนตัว", manager.GetLocalizedValue(TextKeys.SettingsPrivacy));
    }

    /// <summary>
    /// "Chinese" alone reads the Simplified column by the prefix rule, and German, which has no
    /// column, reads English.
    /// </summary>
    [Theory]
    [InlineData("English", "Level 12", "Collect")]
    [InlineData("ChineseSimplified", "第12关", "领取")]
    [InlineData("Chinese", "第12关", "领取")]
    [InlineData("ChineseTraditional", "第12關", "領取")]
    [InlineData("Thai", "ด่าน 12", "รับ\u200Bรางวัล")] // the word break is marked: Thai is written without spaces
    [InlineData("German", "Level 12", "Collect")]
    public void The_shipped_table_reads_in_every_language(string language, string levelTitle, string collect)
    {
        var manager = Manager(language);
        GameTexts.Apply(manager);
        Assert.True(manager.isReady);
        // The number is placed within the language's own pattern, before the last character in
        // Chinese and after the word in English and Thai.
        Assert.Equal(levelTitle, LocalizedTexts.LevelTitle(12));
        Assert.Equal(collect, manager.GetLocalizedValue(TextKeys.FinishCollect));
        Assert.Equal(collect, LocalizedTexts.Translate(TextKeys.FinishCollect));
        // Translate hands back a text that is not a key unchanged, so callers can pass literal
        // text through it. GetLocalizedValue would give an empty string.
        Assert.Equal("Just a text", LocalizedTexts.Translate("Just a text"));
        Assert.NotNull(manager.CurFont);
    }

    [Fact]
    public void A_command_line_language_overrides_the_device_and_an_unknown_one_is_reported()
    {
        var manager = Manager("");
        // The second argument replaces the language held by the manager, and the font follows the
        // new one.
        GameTexts.Apply(manager, "thai");
        Assert.Equal("Thai", manager.systemLanguage);
        Assert.Same(manager.thaiFont, manager.CurFont);

        var other = Manager("English");
        // Capture starts before Apply so that the warning is recorded. The language must stay
        // English, so an unknown name is ignored rather than stored.
        using var log = Log.Capture();
        GameTexts.Apply(other, "Klingon");
        Assert.Equal("English", other.systemLanguage);
        Assert.Contains(log.Lines, l => l.Level == LogLevel.Warning && l.Text.Contains("Klingon", StringComparison.Ordinal));
    }

    [Fact]
    public void Level_title_falls_back_to_english_without_a_table()
    {
        // The manager exists but has read no table, so even a Thai device gets the English wording
        // built into the code.
        Manager("Thai");
        Assert.Equal("Level 3", LocalizedTexts.LevelTitle(3));
    }

    private static Text Label(string key, string sceneText)
    {
        var go = new GameObject("label", typeof(RectTransform));
        var text = go.AddComponent<Text>();
        text.Content = sceneText;
        // The key is set after the component is added, so a new label translates on the next tick
        // and not while it is being added.
        go.AddComponent<GPLocalizedText>().key = key;
        return text;
    }

    [Fact]
    public void Labels_take_the_font_always_and_the_translation_once_the_table_is_ready()
    {
        var manager = Manager("Thai");
        manager.thaiFont = new Font("thai", "t.ttf");
        var early = Label("home_start", "Start");
        // The table is not loaded yet: the label takes its font but keeps the text from the scene.
        _scene.Tick(0.016f);
        Assert.Equal("Start", early.Content);
        Assert.Same(manager.thaiFont, early.Font);

        GameTexts.Apply(manager);
        _scene.Tick(0.016f);
        Assert.Equal("Start", early.Content); // labels act once, when they are made

        var late = Label("home_start", "Start");
        var missing = Label("no_such_key", "Keep?");
        _scene.Tick(0.016f);
        Assert.Equal("เริ่ม", late.Content);
        // A key absent from a loaded table blanks the label. The scene text survives only while
        // the table is not ready.
        Assert.Equal("", missing.Content);
        Assert.Same(late, late.GetComponent<GPLocalizedText>()!.selfText);
    }

    [Fact]
    public void A_copied_label_is_localised_as_it_wakes()
    {
        var manager = Manager("ChineseTraditional");
        GameTexts.Apply(manager);
        var template = Label("settings_music", "Music");
        _scene.Tick(0.016f);
        // No tick runs between copying and reading, so the copy must hold its translation as soon
        // as it exists. It carries the template's key, unlike a label put together by hand.
        var copy = EngineObject.Instantiate(template.GameObject).GetComponent<Text>()!;
        Assert.Equal("音樂", copy.Content);
    }

    [Fact]
    public void A_label_built_hidden_is_localised_the_moment_it_shows_not_a_frame_later()
    {
        var manager = Manager("ChineseSimplified");
        GameTexts.Apply(manager);
        var line = Label("gaming_hold", "Hold to draw");
        // Hidden before its first tick, so the tick below passes it by and its text is still the
        // one from the scene.
        line.GameObject.SetActive(false);
        _scene.Tick(0.016f);
        // Activation alone must translate it. There is no tick before the assertion, because
        // waiting for one would show the English text for a frame.
        line.GameObject.SetActive(true);
        Assert.Equal("按住开始绘制", line.Content);
    }

    [Theory]
    [InlineData("ChineseTraditional", "cn")]
    [InlineData("Chinese", "cn")]
    [InlineData("English", "en")]
    [InlineData("Thai", "en")]
    public void Images_show_the_chinese_picture_for_any_chinese_and_take_its_size(string language, string expected)
    {
        Manager(language);
        // The two sprites differ in size, so the size check below also tells which one was
        // applied.
        var cn = new Sprite(new Texture2D(40, 20), new Rect(0, 0, 40, 20), new Vector2(0.5f, 0.5f));
        var en = new Sprite(new Texture2D(64, 32), new Rect(0, 0, 64, 32), new Vector2(0.5f, 0.5f));
        var go = new GameObject("logo", typeof(RectTransform));
        var image = go.AddComponent<Image>();
        var localized = go.AddComponent<GPLocalizedImage>();
        localized.cnImg = cn;
        localized.enImg = en;
        _scene.Tick(0.016f);
        Assert.Same(expected == "cn" ? cn : en, image.Sprite);
        // SizeDelta takes the sprite's pixel size, 40 by 20 or 64 by 32, replacing whatever size
        // the rectangle had.
        Assert.Equal(expected == "cn" ? new Vector2(40, 20) : new Vector2(64, 32), ((RectTransform)go.Transform).SizeDelta);
    }

    [Fact]
    public void A_label_without_a_manager_keeps_its_text_and_says_why()
    {
        var manager = Manager("English");
        // Destroyed at once rather than at the end of the frame, so no manager is left when the
        // label looks for one.
        EngineObject.DestroyImmediate(manager.GameObject);
        using var log = Log.Capture();
        var label = Label("home_start", "Start");
        _scene.Tick(0.016f);
        Assert.Equal("Start", label.Content);
        // Assert.Single requires exactly one error and returns it, so a label that repeated its
        // complaint would fail here.
        Assert.Contains("GPLocalizeMgr", Assert.Single(log.Errors).Text, StringComparison.Ordinal);
    }
}
