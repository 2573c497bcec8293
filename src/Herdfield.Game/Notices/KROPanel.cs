using System.Numerics;
using Herdfield.Engine.Interface;
using Herdfield.Engine.Scene;
using Herdfield.Engine.View;
using Herdfield.Game.Ads;

namespace Herdfield.Game.Notices;

/// <summary>
/// A notice panel that lays itself out, once, from the record of the running store channel; on channel
/// <see cref="Channel.NONE"/>, or when the channel's record is missing or of no use, it keeps its template's layout.
/// </summary>
public abstract class KROPanel : Behaviour
{
    /// <summary>One record per ad channel, each at its channel's notice entry (HUAWEI, XIAOMI, VIVO, OPPO).</summary>
    public List<KROPanelConfig?> configs = [];

    /// <summary>The record in use, chosen at creation; null on <see cref="Channel.NONE"/>.</summary>
    public KROPanelConfig? config;

    public UiText? content;

    public UiImage? panel;

    public UiImage? close;

    /// <summary>The title above the text, coloured as the text; not part of a record.</summary>
    public UiText? Title;

    /// <summary>The rectangle the insets of the record apply to.</summary>
    protected abstract UiRect? TextArea { get; }

    /// <summary>Chooses the record and puts its pictures, scale, colour and text on the panel.</summary>
    public void Adapt()
    {
        config = Choose(LumoAdManager.For(World)?.Profile);
        Owner.KeepAcrossSceneLoads();
        if (config is null)
        {
            return;
        }

        if (panel is not null)
        {
            panel.Sprite = NoticePictures.Sprite(World, config.panel);
            panel.Color = Color.White;
            panel.SetNativeSize();
            Fit(panel);
        }

        Color ink = config.color == KROWordColor.WHITE ? Color.White : Color.Black;
        if (content is not null)
        {
            content.Color = ink;
            content.Text = NoticeTexts.Resolve(config.content, World.Device.Language);
        }

        // Every channel's header band is a strong colour, on which white reads best.
        if (Title is not null)
        {
            Title.Color = Color.White;
        }

        if (close is not null)
        {
            close.Sprite = NoticePictures.Sprite(World, config.close);
            close.Color = Color.White;
            close.SetNativeSize();

            // The template's drawn mark would cover the channel's own picture.
            foreach (Transform mark in close.Transform.Children)
            {
                mark.Owner.SetActive(false);
            }
        }

        // Text sizes follow the background picture, so they keep their share of it whatever the fit's scale.
        if (content is not null && panel is not null)
        {
            content.FontSize = MathF.Round(panel.Rect.Size.Y / 24f);
        }

        PlaceChrome(Title, close, config.top);
    }

    /// <summary>Puts the title in the band above the text area and the close control in the panel's upper-right corner.</summary>
    public static void PlaceChrome(UiText? title, UiImage? close, float band)
    {
        Vector2 closeSize = close?.Rect.Size ?? Vector2.Zero;
        if (close is not null)
        {
            close.Rect.AnchorMin = close.Rect.AnchorMax = Vector2.One;
            close.Rect.Pivot = new Vector2(0.5f, 0.5f);
            close.Rect.AnchoredPosition = -0.8f * closeSize;
        }

        if (title is not null)
        {
            UiRect rect = title.Rect;
            rect.AnchorMin = new Vector2(0f, 1f);
            rect.AnchorMax = Vector2.One;
            rect.Pivot = new Vector2(0.5f, 1f);
            rect.AnchoredPosition = Vector2.Zero;
            rect.SizeDelta = new Vector2(-3.2f * closeSize.X, band);
            title.FontSize = MathF.Round(band * 0.4f);
            title.Alignment = UiTextAlignment.MiddleCenter;
        }
    }

    /// <summary>The close control's action: the scene's camera on, the panel hidden until asked for again.</summary>
    public void ClosePanel()
    {
        foreach (SceneObject candidate in World.Objects)
        {
            if (!candidate.IsRemoved && candidate.GetComponent<Camera>() is { IsMain: true } camera)
            {
                camera.Enabled = true;
                break;
            }
        }

        Owner.SetActive(false);
    }

    protected override void OnCreate()
    {
        Adapt();
        if (config is not null && TextArea is { } area)
        {
            area.OffsetMax = new Vector2(-config.right, -config.top);
            area.OffsetMin = new Vector2(config.left, config.bottom);
        }

        if (close?.Owner.GetComponent<UiButton>() is { } button)
        {
            button.Clicked += ClosePanel;
            button.IsMain = true;
        }
    }

    /// <summary>Enlarges the background to most of the host (85 % of its height on a wide screen, else 80 % of its width); never shrinks it.</summary>
    private void Fit(UiImage background)
    {
        if (World.Find(KROTools.ObjectName)?.GetComponent<UiRect>() is not { } host)
        {
            return;
        }

        Vector2 r = host.Size;
        Vector2 p = background.Rect.Size;
        Vector2 screen = World.ScreenSize;
        (float target, float own) = screen.X > screen.Y ? (0.85f * r.Y, p.Y) : (0.8f * r.X, p.X);
        if (own > 0f && target > own)
        {
            // Depth stays 1: a zero depth scale would make the image's matrix singular, and the engine inverts it to place children in world terms.
            float s = target / own;
            background.Transform.LocalScale = new Vector3(s, s, 1f);
        }
    }

    /// <summary>The usable record of the channel of <paramref name="profile"/>, or null (with one log line when one should have been there).</summary>
    private KROPanelConfig? Choose(ChannelProfile? profile)
    {
        if (profile is null)
        {
            return null;
        }

        int index = profile.NoticeEntry;
        Channel channel = profile.Channel;
        string name = GetType().Name;
        KROPanelConfig? record = index < configs.Count ? configs[index] : null;
        if (record is null)
        {
            World.Log.Warning($"{name}: no record for channel {channel}; the panel keeps its template's layout.");
            return null;
        }

        if (NoticePictures.Problem(World, record) is { } problem)
        {
            World.Log.Warning($"{name}: the {channel} record {problem}; the panel keeps its template's layout.");
            return null;
        }

        return record;
    }
}
