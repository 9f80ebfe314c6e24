/*
 * Walks two JSON documents side by side and stops at the first mismatch through xUnit's Assert.
 * Equal parses both texts and starts the recursive Compare at "$"; each level extends that path,
 * giving for example "$.company.cities[2]", so a failure points at the exact place.
 */
using System.Text.Json;

namespace Shopfloor.Game.Tests.Core;

/// <summary>Compares two JSON documents key by key, in order, with their value kinds and values.</summary>
internal static class JsonShape
{
    public static string Fixture(string name) => File.ReadAllText(Path.Combine(AppContext.BaseDirectory, "Core", "Fixtures", name));

    /// <summary>Fails on the first difference, naming its path.</summary>
    public static void Equal(string expected, string actual)
    {
        using JsonDocument want = JsonDocument.Parse(expected);
        using JsonDocument got = JsonDocument.Parse(actual);
        Compare(want.RootElement, got.RootElement, "$");
    }

    /// <summary>
    /// Kinds are compared first, so the typed reads below fit both sides. True, false and null need
    /// no case of their own, since their kind is their whole value.
    /// </summary>
    private static void Compare(JsonElement want, JsonElement got, string path)
    {
        Assert.True(want.ValueKind == got.ValueKind, $"{path}: expected a {want.ValueKind}, found a {got.ValueKind}");
        switch (want.ValueKind)
        {
            case JsonValueKind.Object:
                List<JsonProperty> a = [.. want.EnumerateObject()];
                List<JsonProperty> b = [.. got.EnumerateObject()];
                string wantKeys = string.Join(",", a.ConvertAll(p => p.Name));
                string gotKeys = string.Join(",", b.ConvertAll(p => p.Name));
                // Must precede the loop, which indexes b by a's positions. Order counts: the keys
                // "x,y" and "y,x" fail.
                Assert.True(wantKeys == gotKeys, $"{path}: keys\n expected {wantKeys}\n found    {gotKeys}");
                for (int i = 0; i < a.Count; i++)
                {
                    Compare(a[i].Value, b[i].Value, path + "." + a[i].Name);
                }
                break;
            case JsonValueKind.Array:
                // Lengths are checked first so that the loop cannot run past the end of the
                // shorter array.
                Assert.True(want.GetArrayLength() == got.GetArrayLength(), $"{path}: {want.GetArrayLength()} entries expected, {got.GetArrayLength()} found");
                for (int i = 0; i < want.GetArrayLength(); i++)
                {
                    Compare(want[i], got[i], $"{path}[{i}]");
                }
                break;
            case JsonValueKind.Number:
                // Raw text is compared, so 1 and 1.0 differ although their values are equal.
                Assert.True(want.GetRawText() == got.GetRawText(), $"{path}: {want.GetRawText()} expected, {got.GetRawText()} found");
                break;
            case JsonValueKind.String:
                // GetString decodes escapes first, so an escaped and a plain form of the same
                // character are equal.
                Assert.True(want.GetString() == got.GetString(), $"{path}: \"{want.GetString()}\" expected, \"{got.GetString()}\" found");
                break;
        }
    }
}
