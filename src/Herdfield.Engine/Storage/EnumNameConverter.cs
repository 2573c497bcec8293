using System.Globalization;
using System.Text.Json;
using System.Text.Json.Serialization;

namespace Herdfield.Engine.Storage;

/// <summary>
/// Reads an enumeration member from one of its names (in any letter case) or from a number.
/// </summary>
/// <remarks>
/// The framework's converter also takes a list of names ("showBanner, closeBanner"), which it joins bit by bit into
/// whatever member that makes, and a number written as text: a record would load as another kind without a word.
/// A number is read as it is; whether it names a member is the record's to say, since some records overwrite it.
/// </remarks>
internal sealed class EnumNameConverter : JsonConverterFactory
{
    public override bool CanConvert(Type typeToConvert) => typeToConvert.IsEnum;

    public override JsonConverter CreateConverter(Type typeToConvert, JsonSerializerOptions options) =>
        (JsonConverter)Activator.CreateInstance(typeof(Converter<>).MakeGenericType(typeToConvert))!;

    private sealed class Converter<T> : JsonConverter<T>
        where T : struct, Enum
    {
        private static readonly string[] s_names = Enum.GetNames<T>();

        public override T Read(ref Utf8JsonReader reader, Type typeToConvert, JsonSerializerOptions options)
        {
            switch (reader.TokenType)
            {
                case JsonTokenType.String:
                    string text = reader.GetString()!;
                    string? name = Array.Find(s_names, n => string.Equals(n, text, StringComparison.OrdinalIgnoreCase));
                    return name is not null
                        ? Enum.Parse<T>(name)
                        : throw new JsonException($"\"{text}\" is not a name of {typeof(T).Name} ({string.Join(", ", s_names)})");
                case JsonTokenType.Number:
                    Type underlying = Enum.GetUnderlyingType(typeof(T));
                    try
                    {
                        return reader.TryGetInt64(out long number)
                            ? (T)Enum.ToObject(typeof(T), Convert.ChangeType(number, underlying, CultureInfo.InvariantCulture))
                            : throw new JsonException($"a {typeof(T).Name} must be a whole number or a name");
                    }
                    catch (OverflowException)
                    {
                        throw new JsonException($"the number is out of the range of {typeof(T).Name}");
                    }

                default:
                    throw new JsonException($"a {typeof(T).Name} must be a name or a number, not {reader.TokenType}");
            }
        }

        public override void Write(Utf8JsonWriter writer, T value, JsonSerializerOptions options) =>
            writer.WriteStringValue(value.ToString());
    }
}
