/*
 * Builds the notice host and its two panels in code and stores a builder for each under a name in
 * the world's templates. The host's builder looks the two panel templates up by name, and its
 * KROTools later clones them on request. A panel's builder first lays out a complete default
 * notice with built-in text, then hands its parts and the channel records to a KROPanel component.
 * When that component is created, it overwrites the default look if a usable record exists.
 */
using System.Numerics;
using Herdfield.Engine;
using Herdfield.Engine.Interface;
using Herdfield.Engine.Scene;
using Herdfield.Engine.View;
using Herdfield.Game.Scenes;
using static Herdfield.Engine.Interface.UiFactory;

namespace Herdfield.Game.Notices;

/// <summary>The templates of the notice host and its two panels, registered for the ad scheduler to clone.</summary>
public static class NoticeTemplates
{
    public const string PrivacyPolicy = "KROPrivacyPolicy";
    public const string AgeAppropriate = "KROAgeAppropriate";

    /// <summary>Above every other canvas, the ad kit's included: a notice asked for must be read whole.</summary>
    public const int SortingOrder = 1020;

    /// <summary>The host's reference resolution: a 1920 × 1080 screen is laid out one unit to a pixel.</summary>
    public static readonly Vector2 Reference = new(1920f, 1080f);

    // The template's own layout, kept when no channel record applies.
    private static readonly Vector2 s_panelSize = new(1100f, 720f);
    private const float Inset = 60f;
    private const float TitleBand = 110f;
    private const float BarWidth = 8f;
    private static readonly Color s_backdrop = new(0f, 0f, 0f, 0.6f);
    private static readonly Color s_ink = Color.FromHex("#2B3A2B");

    /// <summary>Registers the three templates unless registered already.</summary>
    public static void Register(World world)
    {
        ArgumentNullException.ThrowIfNull(world);
        // BuildHost asks for both panel templates by name, so those names must be registered by
        // the time it runs.
        RegisterOnce(world, KROTools.ObjectName, BuildHost);
        RegisterOnce(world, PrivacyPolicy, w => BuildPanel(w, privacy: true));
        RegisterOnce(world, AgeAppropriate, w => BuildPanel(w, privacy: false));
    }

    private static void RegisterOnce(World world, string name, Func<World, SceneObject> builder)
    {
        // Makes repeated calls harmless: the builder already stored under a name stays.
        if (!world.Templates.Contains(name))
        {
            world.Templates.Register(name, builder);
        }
    }

    private static SceneObject BuildHost(World world)
    {
        SceneObject root = world.CreateTemplate(KROTools.ObjectName);
        root.AddComponent<Canvas>(c =>
        {
            c.SortingOrder = SortingOrder;
            c.ReferenceResolution = Reference;
        });
        root.AddComponent<KROTools>(t =>
        {
            // These are templates, not live panels; KROTools.Show clones one when no live copy
            // exists.
            t.privacyPolicy = world.Templates.Get(PrivacyPolicy);
            t.AgeAppropriateTips = world.Templates.Get(AgeAppropriate);
        });
        return root;
    }

    private static SceneObject BuildPanel(World world, bool privacy)
    {
        SceneObject root = world.CreateTemplate(privacy ? PrivacyPolicy : AgeAppropriate);
        UiRect whole = root.AddComponent<UiRect>(r =>
        {
            r.AnchorMin = Vector2.Zero;
            r.AnchorMax = Vector2.One;
            r.SizeDelta = Vector2.Zero;
        });

        // The backdrop dims the game and takes the taps meant for it while the notice is up.
        Image(whole, null, s_backdrop);

        UiRect panelRect = Box(root.Transform, "panel", new Vector2(0.5f, 0.5f), Vector2.Zero, s_panelSize);
        UiImage panel = Image(panelRect, GameAssets.Rounded, new Color(0.98f, 0.97f, 0.93f));

        // The language is read at build time and fixes the title; a usable record's text is
        // resolved again in KROPanel.Adapt.
        var language = world.Device.Language;
        UiRect titleRect = Box(panelRect.Transform, "title", new Vector2(0.5f, 1f), Vector2.Zero, Vector2.One, new Vector2(0.5f, 1f));
        UiText title = Text(titleRect, NoticeTexts.Title(privacy, language), 44f, s_ink);
        string text = NoticeTexts.Fallback(privacy, language);

        UiRect area = Fill(panelRect.Transform, privacy ? "maskView" : "content");
        // On the 1100 × 720 panel this leaves 980 × 550 for the text: 60 off the left, right and
        // bottom, 110 off the top.
        area.OffsetMin = new Vector2(Inset, Inset);
        area.OffsetMax = new Vector2(-Inset, -TitleBand);

        UiText content;
        UiImage? mask = null;
        if (privacy)
        {
            // Clear but a raycast target, so drags and the wheel over the text reach the scroll.
            mask = Image(area, null, new Color(1f, 1f, 1f, 0f));
            area.Owner.AddComponent<UiMask>();
            UiRect textRect = Box(area.Transform, "content", new Vector2(0.5f, 1f), Vector2.Zero, Vector2.One, new Vector2(0.5f, 1f));
            textRect.AnchorMin = new Vector2(0f, 1f);
            textRect.AnchorMax = new Vector2(1f, 1f);
            // The text is 24 units narrower than its viewport, 12 on each side, which clears the
            // 8-unit bar. The height of 100 is provisional: NoticeScroll sets it from the line
            // count.
            textRect.SizeDelta = new Vector2(-(BarWidth * 3f), 100f);
            content = Text(textRect, text, 30f, s_ink, UiTextAlignment.UpperLeft);

            UiRect track = Box(area.Transform, "scrollbar", new Vector2(1f, 0.5f), Vector2.Zero, new Vector2(BarWidth, 0f), new Vector2(1f, 0.5f));
            track.AnchorMin = new Vector2(1f, 0f);
            track.AnchorMax = new Vector2(1f, 1f);
            Image(track, GameAssets.Rounded, new Color(0.5f, 0.5f, 0.5f, 0.35f));
            // Hung from the track's top edge, because NoticeScroll moves the thumb down with
            // negative offsets; it also replaces the height of 60.
            UiRect thumb = Box(track.Transform, "thumb", new Vector2(0.5f, 1f), Vector2.Zero, new Vector2(0f, 60f), new Vector2(0.5f, 1f));
            thumb.AnchorMin = new Vector2(0f, 1f);
            thumb.AnchorMax = new Vector2(1f, 1f);
            Image(thumb, GameAssets.Rounded, new Color(0.45f, 0.45f, 0.45f, 0.9f));
            // Must sit on the viewport's own object, as NoticeScroll measures the UiRect of its
            // owner.
            area.Owner.AddComponent<NoticeScroll>(s =>
            {
                s.Text = content;
                s.Track = track;
                s.Thumb = thumb;
            });
        }
        else
        {
            content = Text(area, text, 32f, s_ink, UiTextAlignment.UpperLeft);
        }

        UiRect closeRect = Box(panelRect.Transform, "close", new Vector2(1f, 1f), new Vector2(-50f, -50f), new Vector2(64f, 64f));
        UiImage close = Image(closeRect, GameAssets.Circle, Color.FromHex("#D9534F"));
        // KROPanel.OnCreate looks for this button to attach ClosePanel; without it the close
        // control would do nothing.
        closeRect.Owner.AddComponent<UiButton>();
        Text(Box(closeRect.Transform, "x", new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(64f, 64f)), "X", 34f, Color.White);
        // Overrides the placement given above: with a 64-unit control the centre moves to -51.2 on
        // both axes, and the title becomes 204.8 narrower than the panel, 110 high, with font size
        // 44.
        KROPanel.PlaceChrome(title, close, TitleBand);

        // KROPanel skips parts that are null, so one left out here would keep its template look
        // without any log line.
        void Fields(KROPanel p)
        {
            p.content = content;
            p.panel = panel;
            p.close = close;
            p.Title = title;
        }

        if (privacy)
        {
            root.AddComponent<KROPrivacyPolicy>(p =>
            {
                Fields(p);
                // The record's insets then move the viewport, and the text and scroll bar anchored
                // in it follow.
                p.maskView = mask;
                p.configs = NoticeRecords.Load<KROPrivacyPolicyConfig>(world.Resources, NoticeRecords.ChannelsOf(world));
            });
        }
        else
        {
            root.AddComponent<KROAgeAppropriate>(p =>
            {
                Fields(p);
                // The list keeps a null for a channel without a record, so KROPanel can index it
                // by the channel's notice entry.
                p.configs = NoticeRecords.Load<KROAgeAppropriateConfig>(world.Resources, NoticeRecords.ChannelsOf(world));
            });
        }

        return root;
    }
}
