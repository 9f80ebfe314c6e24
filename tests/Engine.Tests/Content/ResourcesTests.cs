using Shopfloor.Engine.Content;

namespace Shopfloor.Engine.Tests.Content;

public sealed class ResourcesTests : IDisposable
{
    private readonly ContentFolder content = new();

    public enum Kind
    {
        Shelf,
        CashRegister,
        WareHouse,
    }

    public void Dispose() => content.Dispose();

    [Fact]
    public void A_record_with_public_fields_loads_with_comments_trailing_commas_and_either_enum_form()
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
        Assert.Equal([Kind.Shelf, Kind.WareHouse, Kind.CashRegister], record.kinds);
        // Field names are exact: "Ignored" does not fill "ignored".
        Assert.Equal("default", record.ignored);
    }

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
    public void A_json_file_wins_over_a_txt_file_of_the_same_name()
    {
        content.With("Both.json", "json").With("Both.txt", "txt");

        Assert.Equal("json", Resources.Load<string>("Both"));
    }

    [Fact]
    public void A_missing_path_gives_null_and_one_line_naming_it()
    {
        Assert.Null(Resources.Load<Record>("Textures/Flag/XX"));
        Assert.Null(Resources.Load<string>("Textures/Flag/YY"));

        Assert.Equal(2, content.Lines.Count);
        Assert.Contains("Textures/Flag/XX", content.Lines[0].Text);
        Assert.Contains("Textures/Flag/YY", content.Lines[1].Text);
    }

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
        Assert.Contains("Path: $", line.Text);
    }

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
    public void A_path_that_could_leave_the_content_folder_is_refused(string path)
    {
        File.WriteAllText(Path.Combine(content.Outer, "secret.txt"), "outside");

        Assert.Null(Resources.Load<string>(path));

        var line = Assert.Single(content.Lines);
        Assert.Contains("refused", line.Text);
    }

    [Fact]
    public void Load_all_refuses_a_folder_outside_the_content_folder()
    {
        File.WriteAllText(Path.Combine(content.Outer, "secret.json"), "{ \"name\": \"outside\" }");

        Assert.Empty(Resources.LoadAll<Record>(".."));
        Assert.Contains("refused", Assert.Single(content.Lines).Text);
    }

    [Fact]
    public void Load_all_reads_one_folder_in_name_order_and_skips_what_fails()
    {
        content.With("Cities/b.json", "{ \"name\": \"B\" }")
            .With("Cities/a.json", "{ \"name\": \"A\" }")
            .With("Cities/c.json", "{ broken")
            .With("Cities/notes.txt", "not a record")
            .With("Cities/Deeper/d.json", "{ \"name\": \"D\" }");
        Resources.RegisterGenerated("Cities/ab", new Record { name = "generated AB" });
        Resources.RegisterGenerated("Cities/Deeper/e", new Record { name = "not in this folder" });

        List<Record> cities = Resources.LoadAll<Record>("Cities");

        Assert.Equal(["A", "generated AB", "B"], cities.ConvertAll(city => city.name));
        Assert.Single(content.Lines, line => line.Text.Contains("Cities/c"));
    }

    [Fact]
    public void A_generated_asset_is_returned_by_name_and_only_as_its_own_type()
    {
        var sprite = new Record { name = "flag" };
        content.With("Textures/Flag/TR.json", "{ \"name\": \"from file\" }");
        Resources.RegisterGenerated("Textures/Flag/TR", sprite);

        Assert.Same(sprite, Resources.Load<Record>("Textures/Flag/TR"));
        Assert.Same(sprite, Resources.Load<object>("Textures/Flag/TR"));
        Assert.Null(Resources.Load<string>("Textures/Flag/TR"));
        Assert.True(Resources.UnregisterGenerated("Textures/Flag/TR"));
        Assert.Equal("from file", Resources.Load<Record>("Textures/Flag/TR")?.name);
    }

    public sealed class Record
    {
        public string name = "";
        public int count;
        public Kind kind;
        public List<Kind> kinds = [];
        public string ignored = "default";
    }
}
