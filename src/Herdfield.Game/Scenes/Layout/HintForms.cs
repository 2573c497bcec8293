using Herdfield.Engine.Scene;

namespace Herdfield.Game.Scenes;

/// <summary>
/// The start hint's two forms: the whole hint, with how to win and the first goal, and its first line alone for a
/// window too short to keep the whole one readable beside the board. <see cref="HudArrangement"/> says which.
/// </summary>
public sealed class HintForms : Behaviour
{
    /// <summary>Set by <see cref="HudArrangement"/> every frame: the window is short, as for the board's compact form.</summary>
    public bool Compact;

    public SceneObject? Whole;

    public SceneObject? FirstLine;

    protected override void OnAfterFrame()
    {
        if (Whole.Exists() && Whole.ActiveSelf == Compact)
        {
            Whole.SetActive(!Compact);
        }

        if (FirstLine.Exists() && FirstLine.ActiveSelf != Compact)
        {
            FirstLine.SetActive(Compact);
        }
    }
}
