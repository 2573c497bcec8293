using Herdfield.Engine.Interface;
using Herdfield.Engine.Scene;

namespace Herdfield.Game.Notices;

/// <summary>
/// The notice host: one screen canvas for the run that makes each notice panel from its template on the first
/// request and shows it again on later ones. Requests also arrive as the messages "ShowPrivacyPolicy" and
/// "ShowAgeAppropriateTips" sent to the object named <see cref="ObjectName"/>.
/// </summary>
public sealed class KROTools : Behaviour
{
    public const string ObjectName = "KROTools";

    /// <summary>The long side, in pixels, at which the canvas scales with the width alone.</summary>
    public const float FullWidthSide = 1920f;

    public SceneObject? privacyPolicy;

    public SceneObject? privacyPolicyObj;

    public SceneObject? AgeAppropriateTips;

    public SceneObject? AgeAppropriateTipsObj;

    /// <summary>
    /// The canvas match factor for a screen: 1 − 1920 / its longer side. Below 1920 pixels this is negative; the
    /// canvas clamps it to 0, so such screens scale with the width alone, as a 1920-pixel screen does.
    /// </summary>
    public static float MatchFactor(float width, float height)
    {
        float longSide = width > height ? width : height;
        return longSide > 0f && float.IsFinite(longSide) ? 1f - (FullWidthSide / longSide) : 0f;
    }

    public void ShowPrivacyPolicy() => Show(privacyPolicy, ref privacyPolicyObj);

    public void ShowAgeAppropriateTips() => Show(AgeAppropriateTips, ref AgeAppropriateTipsObj);

    protected override void OnCreate()
    {
        if (World.Find(ObjectName) is { } first && first != Owner)
        {
            World.Log.Warning("KROTools: a notice host already exists; this one removes itself.");
            Remove(Owner);
            return;
        }

        Owner.Name = ObjectName;
        if (Owner.GetComponent<Canvas>() is { } canvas)
        {
            canvas.MatchWidthOrHeight = MatchFactor(World.ScreenSize.X, World.ScreenSize.Y);
        }

        Owner.KeepAcrossSceneLoads();
    }

    private void Show(SceneObject? template, ref SceneObject? shown)
    {
        if (shown is null || shown.IsRemoved)
        {
            if (template is null)
            {
                World.Log.Warning("KROTools: no panel template to show.");
                return;
            }

            shown = World.Clone(template);
            shown.Transform.SetParent(Transform, keepWorldPlacement: true);
            if (shown.GetComponent<UiRect>() is { } rect)
            {
                rect.OffsetMin = default;
                rect.OffsetMax = default;
            }
        }

        shown.Transform.LocalScale = System.Numerics.Vector3.One;
        shown.SetActive(true);
    }
}
