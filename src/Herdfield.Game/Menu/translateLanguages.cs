using Herdfield.Engine.Device;
using Herdfield.Engine.Interface;
using Herdfield.Engine.Scene;
using Herdfield.Engine.View;

namespace Herdfield.Game.Menu;

/// <summary>
/// Swaps its object's text, once on creation, for the one written for the system's language: Russian, Arabic,
/// French, Vietnamese or Portuguese. Any other language, or an empty text for it, leaves the scene text.
/// </summary>
// Scenes and callers find this behaviour by its type name, so it keeps it.
#pragma warning disable IDE1006
public sealed class translateLanguages : Behaviour
#pragma warning restore IDE1006
{
    /// <summary>The text for a Russian system.</summary>
    public string rus = string.Empty;

    /// <summary>The text for an Arabic system.</summary>
    public string Oman = string.Empty;

    /// <summary>The text for a French system.</summary>
    public string France = string.Empty;

    /// <summary>The text for a Vietnamese system.</summary>
    public string Vietnam = string.Empty;

    /// <summary>The text for a Portuguese system.</summary>
    public string Brazil = string.Empty;

    /// <summary>True: the text is the object's interface text (<see cref="UiText"/>); false: its 3D label (<see cref="TextLabel"/>).</summary>
    public bool canvass;

    /// <summary>Which of five texts, one per translated language in field order, a system of <paramref name="language"/> reads; null for none.</summary>
    public static string? Pick(SystemLanguage language, string? russian, string? arabic, string? french, string? vietnamese, string? portuguese) => language switch
    {
        SystemLanguage.Russian => russian,
        SystemLanguage.Arabic => arabic,
        SystemLanguage.French => french,
        SystemLanguage.Vietnamese => vietnamese,
        SystemLanguage.Portuguese => portuguese,
        _ => null,
    };

    /// <summary>Whether a system of <paramref name="language"/> reads one of the five texts this behaviour carries.</summary>
    public static bool Carries(SystemLanguage language) => Pick(language, string.Empty, string.Empty, string.Empty, string.Empty, string.Empty) is not null;

    /// <summary>A text with its line breaks laid: a typed backslash and n, and every "*", each become a line break.</summary>
    public static string Lines(string text)
    {
        ArgumentNullException.ThrowIfNull(text);
        return text.Replace("\\n", "\n", StringComparison.Ordinal).Replace('*', '\n');
    }

    /// <summary>Puts the behaviour on <paramref name="target"/> with the five translations of <paramref name="phrase"/>.</summary>
    public static translateLanguages Attach(SceneObject target, Phrase phrase, bool canvass)
    {
        ArgumentNullException.ThrowIfNull(target);
        ArgumentNullException.ThrowIfNull(phrase);
        return target.AddComponent<translateLanguages>(t =>
        {
            t.rus = phrase.Text(SystemLanguage.Russian);
            t.Oman = phrase.Text(SystemLanguage.Arabic);
            t.France = phrase.Text(SystemLanguage.French);
            t.Vietnam = phrase.Text(SystemLanguage.Vietnamese);
            t.Brazil = phrase.Text(SystemLanguage.Portuguese);
            t.canvass = canvass;
        });
    }

    protected override void OnCreate()
    {
        string? chosen = Pick(World.Device.Language, rus, Oman, France, Vietnam, Brazil);
        if (string.IsNullOrEmpty(chosen))
        {
            return;
        }

        if (!SetText(chosen))
        {
            Log.Warning($"translateLanguages on '{Owner.Name}' has no {(canvass ? "interface text" : "3D text label")} to translate.");
            return;
        }

        SetText(Lines(chosen));
    }

    private bool SetText(string text)
    {
        if (canvass)
        {
            if (Owner.GetComponent<UiText>() is { } element)
            {
                element.Text = text;
                return true;
            }
        }
        else if (Owner.GetComponent<TextLabel>() is { } label)
        {
            label.Text = text;
            return true;
        }

        return false;
    }
}
