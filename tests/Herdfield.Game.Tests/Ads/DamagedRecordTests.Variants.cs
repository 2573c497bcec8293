/*
 * Builds the damaged copies that the damage test applies one at a time. Variants walks every
 * family, channel and file, and makes a pipe, a second file with the same key, or one variant for
 * each bad value BadValues gives for a field. Building them changes nothing on disk: each variant
 * carries an Apply and an Undo, and the caller must run Undo before the next Apply, so that each
 * check sees a single fault.
 */
using System.Diagnostics;
using System.Globalization;
using System.Text.Json.Nodes;

namespace Herdfield.Game.Tests.Ads;

public sealed partial class DamagedRecordTests
{
    /// <summary>Every damaged copy of <paramref name="damage"/>'s class that the shipped records allow, values drawn from a seeded source.</summary>
    private List<Variant> Variants(Damage damage)
    {
        // Each class has its own repeatable sequence, 24 plus its place in the enumeration, so
        // Pipe uses 30. The draws follow the order of the walk, which is why the files are sorted
        // below.
        var random = new Random(Seed + (int)damage);
        var variants = new List<Variant>();
        foreach (Family family in s_families)
        {
            foreach (string channel in family.Channels)
            {
                string folder = Path.Combine(family.Prefix, channel);
                foreach (string file in Directory.EnumerateFiles(Path.Combine(Root, folder)).Select(Path.GetFileName).Order(StringComparer.Ordinal)!)
                {
                    string path = Path.Combine(folder, file);
                    string text = File.ReadAllText(Path.Combine(Root, path));
                    switch (damage)
                    {
                        case Damage.Pipe:
                            variants.Add(new Variant(family, channel, file, null, "not a regular file", "a pipe in its place",
                                root =>
                                {
                                    File.Delete(Path.Combine(root, path));
                                    MakePipe(Path.Combine(root, path));
                                },
                                root =>
                                {
                                    // The pipe has to go first: writing to it would wait for a
                                    // reader instead of putting a regular file back.
                                    File.Delete(Path.Combine(root, path));
                                    File.WriteAllText(Path.Combine(root, path), text);
                                }));
                            break;
                        case Damage.RepeatedKey when family.RepeatsKeys:
                            // A later file with the same key (a placement) or kind and slot (a unit), different in another field.
                            JsonObject again = JsonNode.Parse(text)!.AsObject();
                            string other = family == s_placements ? "param" : "adId";
                            again[other] = family == s_placements ? (int)again[other]! + 100 : again[other] + "-again";
                            // The prefix has to sort after the shipped file's name, because the
                            // expected line says the key was already read from that file. The copy
                            // has no place among the shipped files, so all of those must load
                            // unchanged.
                            string copy = Path.Combine(folder, "zz-again-" + file);
                            variants.Add(new Variant(family, channel, "zz-again-" + file, null, $"already read from '{family.Prefix}/{channel}/{file}'", $"a copy with another {other}",
                                root => File.WriteAllText(Path.Combine(root, copy), again.ToJsonString()),
                                root => File.Delete(Path.Combine(root, copy))));
                            break;
                        case Damage.RepeatedKey:
                            break;
                        default:
                            foreach (Field field in family.Fields)
                            {
                                foreach (string value in BadValues(damage, family, field, JsonNode.Parse(text)!.AsObject(), random))
                                {
                                    // Parsed afresh for each value, so that damage does not pile
                                    // up from one variant to the next.
                                    JsonObject damaged = JsonNode.Parse(text)!.AsObject();
                                    // The value is JSON text: "null" parses to a null node and is
                                    // written as a JSON null, and 1e400 is written back as it
                                    // stands. A field the file lacks is added.
                                    damaged[field.Name] = JsonNode.Parse(value);
                                    string written = damaged.ToJsonString();
                                    variants.Add(new Variant(family, channel, file, field.Name, null, $"{field.Name}: {value}",
                                        root => File.WriteAllText(Path.Combine(root, path), written),
                                        root => File.WriteAllText(Path.Combine(root, path), text)));
                                }
                            }

                            break;
                    }
                }
            }
        }

        return variants;
    }

    /// <summary>The values of <paramref name="damage"/>'s class that <paramref name="field"/> may not hold, as JSON.</summary>
    private static IEnumerable<string> BadValues(Damage damage, Family family, Field field, JsonObject record, Random random)
    {
        bool whole = field.Shape is Shape.Count or Shape.Slot or Shape.Limit or Shape.Inset;
        switch (damage)
        {
            case Damage.UndefinedKind when field.Shape == Shape.Kind:
                string[] names = Enum.GetNames(family.Record.GetField(field.Name)!.FieldType);
                // Relies on the enumeration's values running from 0 without gaps: with 3 names
                // this gives -100 to -1 or 3 to 102.
                int outside = random.Next(2) == 0 ? -1 - random.Next(100) : names.Length + random.Next(100);
                string first = names[random.Next(names.Length)];
                string second = names.Where(n => n != first).ElementAt(random.Next(names.Length - 1));
                // Enum parsing accepts a list of names and digits in quotes. A list is combined
                // bit by bit, so values 0 and 1 give 1, which is defined; checking only the parsed
                // value would miss it.
                return [outside.ToString(CultureInfo.InvariantCulture), $"\"{first}, {second}\"", $"\"{names.Length + random.Next(100)}\""];
            case Damage.Negative when field.Shape is Shape.Count or Shape.Inset:
                return [Pick(random, int.MinValue, -1 - random.Next(1000))];
            case Damage.Negative when field.Shape == Shape.Limit:
                // Starts at -2 because -1 is a valid limit.
                return [Pick(random, int.MinValue, -2 - random.Next(1000))];
            case Damage.ZeroWhereInvalid when field.Shape == Shape.Limit:
            // Zero is wrong for a count only while its rule is on in this very record; a rule
            // field missing from the file counts as off.
            case Damage.ZeroWhereInvalid when field.Shape == Shape.Count && record[field.Rule!]?.GetValue<bool>() == true:
                return ["0"];
            case Damage.OutOfRange when whole:
                // One past either end of int, a larger whole number in exponent form, a fraction,
                // and a number too large even for a double.
                return [Pick(random, "2147483648", "-2147483649", "1e12", "2.5", "1e400")];
            case Damage.WrongType:
                return [field.Shape switch
                {
                    Shape.Flag => Pick(random, "\"true\"", "1", "null", "[]", "{}"),
                    Shape.Text => Pick(random, "5", "true", "{}", "[\"video\"]"),
                    Shape.Kind or Shape.Stamp => Pick(random, "true", "{}", "[]", "null", "\"noSuchKind\""),
                    _ => Pick(random, "\"3\"", "true", "null", "{}", "[1]"),
                }];
            default:
                return [];
        }
    }

    private static string Pick(Random random, params string[] values) => values[random.Next(values.Length)];

    /// <summary>
    /// Invariant formatting, because the result is spliced in as JSON.
    /// </summary>
    private static string Pick(Random random, params int[] values) => values[random.Next(values.Length)].ToString(CultureInfo.InvariantCulture);

    private static void MakePipe(string path)
    {
        using Process mkfifo = Process.Start("mkfifo", [path])!;
        // ExitCode can be read only once the process has ended, and the pipe must exist before the
        // records are loaded.
        mkfifo.WaitForExit();
        Assert.Equal(0, mkfifo.ExitCode);
    }
}
