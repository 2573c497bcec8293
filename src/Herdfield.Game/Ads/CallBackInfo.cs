using System.Diagnostics.CodeAnalysis;
using System.Globalization;
using System.Text.Json;

namespace Herdfield.Game.Ads;

/// <summary>One report of the native ad kit, read from the JSON text it sends with a message; its members are named as these fields.</summary>
public sealed class CallBackInfo
{
    /// <summary>Report code: the kind of ad, one of <see cref="KitReportCodes"/>.</summary>
    public string type = string.Empty;

    /// <summary>The slot number, as decimal text, echoed back from the request.</summary>
    public string param = string.Empty;

    /// <summary>Free text from the kit; the game does not act on it.</summary>
    public string? msg;

    /// <summary>Whether <see cref="param"/> is a whole number, the slot a report about one ad must name.</summary>
    public bool HasSlot => TryGetSlot(out _);

    /// <summary>The slot number <see cref="param"/> names; false when it names none.</summary>
    public bool TryGetSlot(out int slot) => int.TryParse(param, NumberStyles.AllowLeadingSign, CultureInfo.InvariantCulture, out slot);

    /// <summary>
    /// Reads a report: a JSON object whose member <c>type</c> is a text. <c>param</c> and <c>msg</c> are taken when
    /// they are texts and left empty otherwise, so a report that names no slot still says what failed; whoever acts
    /// on a slot checks <see cref="HasSlot"/>. Anything else is refused rather than thrown, since the kit's text
    /// arrives on the frame loop.
    /// </summary>
    /// <returns>True with the report filled in; false when the text is not such a report.</returns>
    public static bool TryParse(string? text, [NotNullWhen(true)] out CallBackInfo? info)
    {
        info = null;
        if (string.IsNullOrWhiteSpace(text))
        {
            return false;
        }

        try
        {
            using JsonDocument document = JsonDocument.Parse(text);
            JsonElement root = document.RootElement;
            if (root.ValueKind != JsonValueKind.Object || !TryGetText(root, nameof(CallBackInfo.type), out string? type))
            {
                return false;
            }

            TryGetText(root, nameof(CallBackInfo.param), out string? param);
            TryGetText(root, nameof(CallBackInfo.msg), out string? message);
            info = new CallBackInfo { type = type, param = param ?? string.Empty, msg = message };
            return true;
        }
        catch (JsonException)
        {
            return false;
        }
    }

    private static bool TryGetText(JsonElement root, string name, [NotNullWhen(true)] out string? value)
    {
        if (root.TryGetProperty(name, out JsonElement member) && member.ValueKind == JsonValueKind.String)
        {
            value = member.GetString()!;
            return true;
        }

        value = null;
        return false;
    }
}
