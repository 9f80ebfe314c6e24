/*
 * Describes one random edit to a JSON save document as three plain values, so a failing case can
 * be printed and built again by hand. ApplyTo lists the document's nodes in walk order, picks one
 * by Node, and lets What and Pick decide the edit. Most edits go through Replace, which also
 * records the path that was hit. The edit happens in place, so callers pass a clone if they need
 * the original afterwards.
 */
using System.Text.Json.Nodes;
using CsCheck;

namespace Shopfloor.Game.Tests.Core;

/// <summary>
/// One random change to a save document: which node (by its place in a walk of the tree), what is done to it and
/// a number that picks the replacement. Applied to a copy, it returns the paths whose values it may have changed,
/// so a check can demand that everything else reads back as it was.
/// </summary>
internal readonly record struct SaveMutation(int Node, SaveMutation.Kind What, int Pick)
{
    public enum Kind
    {
        WrongType,
        Remove,
        ExtremeNumber,
        UnknownId,
        DuplicateEntry,
        LongString,
        DeepNesting,
        UnknownKey,
    }

    /// <summary>
    /// Node and Pick are drawn without knowing the document or the tables; each use brings them
    /// into range with a remainder.
    /// </summary>
    public static readonly Gen<SaveMutation> Gen =
        CsCheck.Gen.Select(CsCheck.Gen.Int[0, 10_000], CsCheck.Gen.Enum<Kind>(), CsCheck.Gen.Int[0, 10_000], (n, k, p) => new SaveMutation(n, k, p));

    /// <summary>One to three changes at once.</summary>
    public static readonly Gen<SaveMutation[]> Several = Gen.Array[1, 3];

    private static readonly string[] Strings =
    [
        "", "NoSuchZone_42", "Shelf_Apple", "Çğışöü İstanbul", "🙂🛒🧾", "\u202Eשלום عربي", "a\u0000b", "\uD83D",
        "line\nbreak\t\"quoted\"", "../../etc/passwd",
    ];

    private static readonly JsonNode?[] ExtremeNumbers =
    [
        JsonValue.Create(2147483648L), JsonValue.Create(-2147483649L), JsonValue.Create(long.MaxValue), JsonValue.Create(long.MinValue),
        JsonValue.Create(1e300), JsonValue.Create(-1e300), JsonValue.Create(-1), JsonValue.Create(int.MinValue), JsonValue.Create(int.MaxValue),
        JsonValue.Create(1e-300), JsonValue.Create(0.5), JsonValue.Create(-0.0),
    ];

    /// <summary>Changes <paramref name="root"/> in place; returns the paths (serializer style) whose values may differ now.</summary>
    public List<string> ApplyTo(JsonObject root)
    {
        var nodes = new List<JsonNode>();
        Walk(root, nodes);
        // With 300 nodes, Node 958 picks index 58. The document needs at least one non-null value
        // below the root, or the remainder divides by zero.
        JsonNode target = nodes[Node % nodes.Count];
        JsonNode? parent = target.Parent;
        var touched = new List<string>();
        switch (What)
        {
            case Kind.WrongType:
                Replace(target, WrongValue(target), touched);
                break;
            case Kind.Remove:
                if (parent is JsonObject o)
                {
                    touched.Add(target.GetPath());
                    o.Remove(target.GetPropertyName());
                }
                else if (parent is JsonArray a)
                {
                    touched.Add(a.GetPath()); // later entries move up
                    a.RemoveAt(target.GetElementIndex());
                }
                break;
            case Kind.ExtremeNumber:
                // A JsonNode can have only one parent, so the shared table entry is cloned;
                // inserting it directly would make its second use throw.
                Replace(target, ExtremeNumbers[Pick % ExtremeNumbers.Length]?.DeepClone(), touched);
                break;
            case Kind.UnknownId:
                // An even Pick gives a text id and an odd one a number: 3792 becomes
                // "Unknown_3792", 5 becomes 900005.
                Replace(target, Pick % 2 == 0 ? JsonValue.Create("Unknown_" + Pick) : JsonValue.Create(900_000 + Pick), touched);
                break;
            case Kind.DuplicateEntry:
                // Takes the target if it is a list, otherwise the list it sits in. If neither is a
                // list, or the list is empty, the document stays as it was and no path is
                // returned.
                JsonArray? list = target as JsonArray ?? parent as JsonArray;
                if (list is { Count: > 0 })
                {
                    touched.Add(list.GetPath());
                    JsonNode? copy = list[Pick % list.Count]?.DeepClone();
                    // Dividing by 7 makes the insert position differ from the copied index, and
                    // Count + 1 allows the end. For Pick 30 and four entries, entry 2 is copied
                    // and inserted at index 4, after the last.
                    list.Insert((Pick / 7) % (list.Count + 1), copy);
                }
                break;
            case Kind.LongString:
                // Pick 3 gives 20,003 letters; Pick 11 gives the string at index 1 repeated 12
                // times.
                string s = Pick % 3 == 0 ? new string('x', 20_000 + Pick) : string.Concat(Enumerable.Repeat(Strings[Pick % Strings.Length], 1 + Pick % 500));
                Replace(target, JsonValue.Create(s), touched);
                break;
            case Kind.DeepNesting:
                JsonNode nested = JsonValue.Create(1);
                // Gives 20 to 419 layers, built from the inside out with arrays and objects in
                // turn. Pick 5940 gives 360.
                int depth = 20 + Pick % 400;
                for (int i = 0; i < depth; i++)
                {
                    nested = i % 2 == 0 ? new JsonArray(nested) : new JsonObject { ["k"] = nested };
                }
                Replace(target, nested, touched);
                break;
            case Kind.UnknownKey:
                JsonObject? holder = target as JsonObject ?? parent as JsonObject ?? root;
                // Adds nothing to touched: a key the record does not know must leave every other
                // value as it was.
                holder["zz_unknown_" + Pick] = Pick % 2 == 0 ? JsonValue.Create(Strings[Pick % Strings.Length]) : new JsonObject { ["deep"] = new JsonArray(1, 2) };
                break;
        }
        return touched;
    }

    public override string ToString() => $"{What} at node {Node} (pick {Pick})";

    private JsonNode? WrongValue(JsonNode target)
    {
        JsonNode?[] choices =
        [
            JsonValue.Create("text"), JsonValue.Create(12.5), JsonValue.Create(true), null, new JsonArray(), new JsonObject(),
            new JsonArray(1, "a", null), JsonValue.Create(-7),
        ];
        JsonNode? chosen = choices[Pick % choices.Length];
        // Replacing a number by a number is no type change; take the text instead.
        if (chosen is JsonValue v && target is JsonValue t && v.GetValueKind() == t.GetValueKind())
        {
            chosen = JsonValue.Create("text");
        }
        return chosen;
    }

    private static void Replace(JsonNode target, JsonNode? value, List<string> touched)
    {
        switch (target.Parent)
        {
            case JsonObject o:
                // The path is read before the assignment, which detaches the target and leaves it
                // without a place in the tree. The list case below keeps the same order.
                touched.Add(target.GetPath());
                o[target.GetPropertyName()] = value;
                break;
            case JsonArray a:
                // A list entry that does not read is dropped, so the entries after it move up.
                touched.Add(a.GetPath());
                a[target.GetElementIndex()] = value;
                break;
        }
    }

    private static void Walk(JsonNode node, List<JsonNode> into)
    {
        // The root has no parent to be replaced in, so it is left out. Nulls are skipped below
        // because a JSON null is a null reference here, with no node to ask for its parent or
        // path.
        if (node.Parent is not null)
        {
            into.Add(node);
        }
        switch (node)
        {
            case JsonObject o:
                foreach (KeyValuePair<string, JsonNode?> p in o)
                {
                    if (p.Value is not null)
                    {
                        Walk(p.Value, into);
                    }
                }
                break;
            case JsonArray a:
                foreach (JsonNode? e in a)
                {
                    if (e is not null)
                    {
                        Walk(e, into);
                    }
                }
                break;
        }
    }
}
