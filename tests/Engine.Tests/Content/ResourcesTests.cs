/*
 * Checks how Resources turns a path without extension into an object, using files in a fresh
 * ContentFolder whose captured log lines serve as evidence. A load may be answered by an object
 * registered as generated, by a record read ahead, or by a .json or .txt file. Failures come back
 * as null, or as an entry left out of a list, with a log line, so most tests assert both the
 * result and the lines. The nested Record and Kind are the shapes the JSON is read into.
 */
using System.Text.Json.Serialization.Metadata;
using Shopfloor.Engine.Content;

namespace Shopfloor.Engine.Tests.Content;

public sealed class ResourcesTests : IDisposable
{
    private readonly ContentFolder content = new();

    /// <summary>
    /// The order of the members matters, because the JSON in the tests also uses their numbers: 0
    /// is Shelf, 1 is CashRegister and 2 is WareHouse.
    /// </summary>
    public enum Kind
    {
        Shelf,
        CashRegister,
        WareHouse,
    }

    public void Dispose() => content.Dispose();

    [Fact]
    public void ARecordWithPublicFieldsLoadsWithCommentsTrailingCommasAndEitherEnumForm()
    {
        content.With("Settings/Settings.json", """
            {
              // tuning of the floor
              "name": "Main",
              "count": 3,
              "kind": "CashRegister",
              "kinds": [0, "WareHouse", 1,],
              "Ignored": "wrong case",
            }
            """);

        var record = Resources.Load<Record>("Settings/Settings");

        Assert.NotNull(record);
        Assert.Equal("Main", record.name);
        Assert.Equal(3, record.count);
        Assert.Equal(Kind.CashRegister, record.kind);
        // Numbers and names may be mixed in one list: 0 becomes Shelf, "WareHouse" is matched by
        // name and 1 becomes CashRegister.
        Assert.Equal([Kind.Shelf, Kind.WareHouse, Kind.CashRegister], record.kinds);
        // Field names are exact: "Ignored" does not fill "ignored".
        Assert.Equal("default", record.ignored);
    }

    /// <summary>
    /// Loading a string hands back the raw text without parsing it, so the JSON array keeps its
    /// brackets and quotes. The last case also shows that a backslash works as a folder separator.
    /// </summary>
    [Theory]
    [InlineData("Notes/readme.txt", "Notes/readme", "plain text")]
    [InlineData("Countries.json", "Countries", "[\"TR\"]")]
    [InlineData("Cities/Istanbul.json", "Cities\\Istanbul", "{}")]
    public void A_string_is_the_text_of_the_json_or_txt_file(string file, string path, string text)
    {
        content.With(file, text);

        Assert.Equal(text, Resources.Load<string>(path));
    }

    [Fact]
    public void AJsonFileWinsOverATxtFileOfTheSameName()
    {
        content.With("Both.json", "json").With("Both.txt", "txt");

        Assert.Equal("json", Resources.Load<string>("Both"));
    }

    [Fact]
    public void AMissingPathGivesNullAndOneLineNamingIt()
    {
        Assert.Null(Resources.Load<Record>("Textures/Flag/XX"));
        Assert.Null(Resources.Load<string>("Textures/Flag/YY"));

        // Each miss writes its own line, in call order, whichever type was asked for.
        Assert.Equal(2, content.Lines.Count);
        Assert.Contains("Textures/Flag/XX", content.Lines[0].Text);
        Assert.Contains("Textures/Flag/YY", content.Lines[1].Text);
    }

    /// <summary>
    /// Four ways to fail: text that ends early, a word where a number belongs, an enum name that
    /// does not exist, and an array where an object is expected.
    /// </summary>
    [Theory]
    [InlineData("{ \"count\": ")]
    [InlineData("{ \"count\": \"three\" }")]
    [InlineData("{ \"kind\": \"Garden\" }")]
    [InlineData("[1, 2]")]
    public void A_record_that_does_not_parse_gives_null_and_a_line_with_path_and_error(string json)
    {
        content.With("Broken.json", json);

        Assert.Null(Resources.Load<Record>("Broken"));

        var line = Assert.Single(content.Lines);
        Assert.Equal(LogLevel.Error, line.Level);
        Assert.Contains("\"Broken\"", line.Text);
        // System.Text.Json puts "Path: $" and the place in the document into its exception
        // message, so finding it here proves that the parser's own error reaches the log.
        Assert.Contains("Path: $", line.Text);
    }

    /// <summary>
    /// Covers steps up through "..", also hidden behind a folder name, rooted paths with either
    /// slash, a drive letter, a control character and blank paths.
    /// </summary>
    [Theory]
    [InlineData("../secret")]
    [InlineData("Cities/../../secret")]
    [InlineData("..")]
    [InlineData("/etc/hostname")]
    [InlineData("\\secret")]
    [InlineData("C:/secret")]
    [InlineData("Cities/\nsecret")]
    [InlineData("")]
    [InlineData("   ")]
    public void APathThatCouldLeaveTheContentFolderIsRefused(string path)
    {
        // A real file waits outside the content root, so a path that climbed out could return its
        // text. The word "refused" then tells a rejected path from one that was merely not found.
        File.WriteAllText(Path.Combine(content.Outer, "secret.txt"), "outside");

        Assert.Null(Resources.Load<string>(path));

        var line = Assert.Single(content.Lines);
        Assert.Contains("refused", line.Text);
    }

    [Fact]
    public void LoadAllRefusesAFolderOutsideTheContentFolder()
    {
        File.WriteAllText(Path.Combine(content.Outer, "secret.json"), "{ \"name\": \"outside\" }");

        Assert.Empty(Resources.LoadAll<Record>(".."));
        Assert.Contains("refused", Assert.Single(content.Lines).Text);
    }

    /// <summary>
    /// Of the files, only a.json and b.json can give a record: c.json is malformed, notes.txt is
    /// not JSON and d.json lies one folder deeper.
    /// </summary>
    [Fact]
    public void LoadAllReadsOneFolderInNameOrderAndSkipsWhatFails()
    {
        content.With("Cities/b.json", "{ \"name\": \"B\" }")
            .With("Cities/a.json", "{ \"name\": \"A\" }")
            .With("Cities/c.json", "{ broken")
            .With("Cities/notes.txt", "not a record")
            .With("Cities/Deeper/d.json", "{ \"name\": \"D\" }");
        // Generated objects join the listing under the same rules as files: "ab" sorts between "a"
        // and "b", while "Deeper/e" is left out for being in a subfolder.
        Resources.RegisterGenerated("Cities/ab", new Record { name = "generated AB" });
        Resources.RegisterGenerated("Cities/Deeper/e", new Record { name = "not in this folder" });

        List<Record> cities = Resources.LoadAll<Record>("Cities");

        Assert.Equal(["A", "generated AB", "B"], cities.ConvertAll(city => city.name));
        Assert.Single(content.Lines, line => line.Text.Contains("Cities/c"));
    }

    [Fact]
    public void AGeneratedAssetIsReturnedByNameAndOnlyAsItsOwnType()
    {
        var sprite = new Record { name = "flag" };
        // The file shares its path with the generated object, so the test can tell which of the
        // two answered.
        content.With("Textures/Flag/TR.json", "{ \"name\": \"from file\" }");
        Resources.RegisterGenerated("Textures/Flag/TR", sprite);

        Assert.Same(sprite, Resources.Load<Record>("Textures/Flag/TR"));
        Assert.Same(sprite, Resources.Load<object>("Textures/Flag/TR"));
        // A generated object hides the file completely while registered: asking for a string gives
        // null instead of falling back to the JSON text.
        Assert.Null(Resources.Load<string>("Textures/Flag/TR"));
        Assert.True(Resources.UnregisterGenerated("Textures/Flag/TR"));
        Assert.Equal("from file", Resources.Load<Record>("Textures/Flag/TR")?.name);
    }

    /// <summary>
    /// The three cases are a good record, one whose count is a word, and no file at all. A null
    /// line means that the load must succeed silently.
    /// </summary>
    [Theory]
    [InlineData("""{"name":"Ahead","count":2}""", null)]
    [InlineData("""{"name":"Ahead","count":"two"}""", "\"Floor/Ahead\" does not parse as Record")]
    [InlineData(null, "nothing found at \"Floor/Ahead\"")]
    public void ARecordReadAheadIsTakenByTheNextLoadAndItsLinesAreWrittenThen(string? text, string? line)
    {
        if (text is not null)
        {
            content.With("Floor/Ahead.json", text);
        }

        Resources.ReadAhead("Floor/Ahead", () => RecordContract);
        // Reading ahead must write nothing itself; its messages are held back until the Load that
        // takes the result.
        Assert.Empty(content.Lines);
        Record? record = Resources.Load("Floor/Ahead", RecordContract);

        Assert.Equal(line is null ? "Ahead" : null, record?.name);
        if (line is null)
        {
            Assert.Empty(content.Lines);
        }
        else
        {
            Assert.Contains(line, Assert.Single(content.Lines).Text);
        }
    }

    [Fact]
    public void ARecordReadAheadIsTakenOnceAndOnlyFromItsOwnContentRoot()
    {
        content.With("Floor/Ahead.json", """{"name":"First root"}""");
        Resources.ReadAhead("Floor/Ahead", () => RecordContract);
        // Creating a second ContentFolder also moves Resources.Root to it, as the next load shows
        // by finding the second file. The record read ahead under the first root must not be
        // handed out there.
        using var other = new ContentFolder();
        other.With("Floor/Ahead.json", """{"name":"Second root"}""");

        Assert.Equal("Second root", Resources.Load("Floor/Ahead", RecordContract)?.name);
        // Back on the first root the early record is still waiting. The first load uses it up and
        // the second has to read the file again, so the two have equal names but are different
        // objects.
        Resources.Root = content.Root;
        Record? first = Resources.Load("Floor/Ahead", RecordContract);
        Record? again = Resources.Load("Floor/Ahead", RecordContract);

        Assert.Equal(("First root", "First root"), (first?.name, again?.name));
        Assert.NotSame(first, again);
    }

    /// <summary>
    /// Takes the contract from the options Resources itself uses, so enum forms, comments and
    /// public fields are treated as in a load without a contract.
    /// </summary>
    private static JsonTypeInfo<Record> RecordContract => (JsonTypeInfo<Record>)Resources.JsonOptions.GetTypeInfo(typeof(Record));

    /// <summary>
    /// Holds public fields, not properties, and the initial values double as defaults: a key absent
    /// from the JSON leaves its field as set here.
    /// </summary>
    public sealed class Record
    {
        public string name = "";
        public int count;
        public Kind kind;
        public List<Kind> kinds = [];
        public string ignored = "default";
    }
}
