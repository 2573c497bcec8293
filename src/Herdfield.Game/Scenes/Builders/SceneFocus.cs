using Herdfield.Engine;
using Herdfield.Engine.Input;
using Herdfield.Engine.Scene;
using Herdfield.Game.Notices;

namespace Herdfield.Game.Scenes;

/// <summary>What a gamepad's focus goes over in each scene: the menu's buttons, the match's choices, nothing at start-up.</summary>
internal static class SceneFocus
{
    public static void Off(World world) => Set(world, FocusMode.Off, null);

    /// <summary>Every tappable menu object: the dispatched buttons and the notice kit's own solid buttons.</summary>
    public static void Menu(World world) => Set(world, FocusMode.Menu, () => MenuButtons(world), MenuNames.Play);

    /// <summary>The field steers; A takes the results' play-again or an offer's yes, as Enter plays again.</summary>
    public static void Match(World world) =>
        Set(world, FocusMode.Steering, () => world.FindAllWithTag(Tags.Button), HudNames.PlayAgain, HudNames.TakeExtraTime, HudNames.TakeCrowd);

    private static void Set(World world, FocusMode mode, Func<IEnumerable<SceneObject>>? buttons, params string[] first)
    {
        world.Focus.Mode = mode;
        world.Focus.SceneButtons = buttons;
        world.Focus.FirstChoices.Clear();
        world.Focus.FirstChoices.AddRange(first);
    }

    private static IEnumerable<SceneObject> MenuButtons(World world)
    {
        foreach (SceneObject button in world.FindAllWithTag(Tags.Button))
        {
            yield return button;
        }

        foreach (SceneObject button in world.FindAllWithTag(Tags.ButtonNoEffect))
        {
            yield return button;
        }

        // The notice kit's buttons are untagged, so the menu's dispatch passes them by; they answer taps themselves.
        foreach (SceneObject candidate in world.Objects)
        {
            if (candidate.GetComponent<KROBtn>() is { useType: UseType.COLLISION, btnType: not BtnType.ACCOMPANYING })
            {
                yield return candidate;
            }
        }
    }
}
