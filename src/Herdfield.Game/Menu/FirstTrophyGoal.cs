using System.Numerics;
using Herdfield.Engine.Scene;
using Herdfield.Engine.View;
using Herdfield.Game.Scenes;

namespace Herdfield.Game.Menu;

/// <summary>
/// The play screen's line that tells a player without a trophy how to win the first one: the first trophy asks for a
/// best crowd ("maxPet") of 10, and the best crowd is raised at the end of a match, so the line goes once it is 10.
/// It is one line, shrunk where a narrow window would cut it off.
/// </summary>
public sealed class FirstTrophyGoal : Behaviour
{
    /// <summary>How much of the window's width the line may take.</summary>
    public const float Room = 0.9f;

    /// <summary>A font size to measure at: widths scale with it, so any size gives the same proportion.</summary>
    private const float MeasureSize = 100f;

    private TextLabel? _line;

    /// <summary>Whether the line is for this profile: a best crowd short of the first trophy.</summary>
    public static bool Wanted(int maxPet) => maxPet < AchiveItem.Threshold(1);

    protected override void OnStart()
    {
        if (!Wanted(Prefs.GetInt(PrefKeys.MaxPet)))
        {
            Owner.SetActive(false);
            return;
        }

        _line = Owner.GetComponentInChildren<TextLabel>();
        Fit();
    }

    protected override void OnFrame() => Fit();

    private void Fit()
    {
        if (_line is null || World.MainCamera is not { } camera || World.ScreenSize.Y <= 0f || Transform.Parent is not { } parent)
        {
            return;
        }

        float planeWidth = HudLayout.PlaneHeight(camera, MenuLayout.Distance) * World.ScreenSize.X / World.ScreenSize.Y;
        float room = planeWidth * Room / MathF.Max(parent.LossyScale.X, 1e-3f);
        float width = World.Interface.TextMeasurer.Measure(_line.Text, MeasureSize).X / MeasureSize * _line.Size;
        float scale = width > room ? room / width : 1f;
        Transform.LocalScale = new Vector3(scale, scale, scale);
    }
}
